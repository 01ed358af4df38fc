namespace TightSpot.Game.Preferences;

/// <summary>Turns preference text into stored text and back, keyed by a password.</summary>
public interface IEncryption
{
    string Encrypt(string plainText, string password);

    /// <summary>False, with <paramref name="plainText"/> = "", when the text can't be decrypted; never throws.</summary>
    bool TryDecrypt(string cipherText, string password, out string plainText);
}
