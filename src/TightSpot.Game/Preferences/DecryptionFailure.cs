namespace TightSpot.Game.Preferences;

/// <summary>Why a protected value could not be read back; logged instead of the value itself.</summary>
internal enum DecryptionFailure
{
    None,
    NoCipherText,
    NoPassword,
    NotBase64,
    TooShort,
    NotWholeBlocks,
    WeakKey,
    BadPadding,
    NotUtf8,
}
