using System.Text;

namespace TightSpot.Fuzz;

/// <summary>
/// Makes damaged copies of a sound file, repeatably from a seed: byte flips, cuts, repeats, splices and JSON
/// tokens that readers trip over (huge and odd numbers, lone surrogates, deep nesting, long strings).
/// </summary>
public sealed class Mutator(int seed)
{
    private static readonly string[] Tokens =
    [
        "1e39", "-1e39", "3.4e38", "1e7", "-0", "0.0000001", "2147483648", "-2147483649", "99999999999999999999",
        "NaN", "Infinity", "null", "true", "\"\"", "\"\\ud800\"", "\"\\udfff\"", "\"\\u0000\"", "[]", "{}",
        "[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]", "\"" + new string('x', 5000) + "\"",
        "{\"int\": 1}", "{\"float\": 1.5}", "{\"string\": \"x\"}", ",", ":", "\"format\"", "\"entries\"", "\n", "\r\n",
    ];

    private readonly Random _random = new(seed);

    /// <summary>One mutant of <paramref name="input"/>, with one to four changes.</summary>
    public byte[] Mutate(byte[] input)
    {
        var data = new List<byte>(input);
        // Mostly one change, so many mutants stay readable and reach the checks behind the parser.
        int changes = _random.Next(3) == 0 ? 2 + _random.Next(3) : 1;
        for (int i = 0; i < changes; i++) Change(data);
        return data.ToArray();
    }

    private void Change(List<byte> data)
    {
        int at = data.Count == 0 ? 0 : _random.Next(data.Count);
        switch (_random.Next(20))
        {
            case 0 or 1 when data.Count > 0: // flip a bit
                data[at] ^= (byte)(1 << _random.Next(8));
                break;
            case 2 when data.Count > 0: // a random byte
                data[at] = (byte)_random.Next(256);
                break;
            case 3 or 4: // cut a range
                data.RemoveRange(at, Math.Min(data.Count - at, 1 + _random.Next(16)));
                break;
            case 5 or 6 when data.Count > 0: // repeat a range
                int length = Math.Min(data.Count - at, 1 + _random.Next(64));
                data.InsertRange(at, data.GetRange(at, length));
                break;
            case 7: // truncate
                data.RemoveRange(at, data.Count - at);
                break;
            case >= 8 and < 15 when data.Count > 0: // replace a number with another, mostly plausible, sometimes odd
                int digit = data.FindIndex(at, b => b is >= (byte)'0' and <= (byte)'9');
                if (digit < 0) goto default;
                int end = digit;
                while (end < data.Count && (char)data[end] is (>= '0' and <= '9') or '.' or 'e' or 'E' or '-' or '+') end++;
                data.RemoveRange(digit, end - digit);
                string number = _random.Next(3) == 0
                    ? Tokens[_random.Next(9)]
                    : ((_random.NextDouble() - 0.5) * Math.Pow(10, _random.Next(-2, 6))).ToString("R", System.Globalization.CultureInfo.InvariantCulture);
                data.InsertRange(digit, Encoding.UTF8.GetBytes(number));
                break;
            case 15: // insert invalid UTF-8 or a control byte
                data.Insert(at, (byte)(_random.Next(2) == 0 ? 0xC3 : _random.Next(32)));
                break;
            default: // a token
                data.InsertRange(at, Encoding.UTF8.GetBytes(Tokens[_random.Next(Tokens.Length)]));
                break;
        }
    }
}
