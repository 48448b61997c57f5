using System.Text;

namespace Tornelle.Tests.Robustness.Fuzzing;

/// <summary>One change to a file's bytes: what, where (a share of the length, so it fits any file) and with what.</summary>
public readonly record struct Mutation(int op, int at, int value)
{
    public const int Ops = 9;

    /// <summary>Values that readers meet at their edges: the extreme numbers, broken UTF-8, JSON punctuation.</summary>
    private static readonly string[] Tokens =
    {
        "\"", "{", "}", "[", "]", ",", ":", "null", "true", "-", "0", "1e309", "-1",
        "2147483647", "-2147483648", "9223372036854775807", "-9223372036854775808", "805", "\\u0000", "\\ud800",
    };

    private static readonly byte[][] BadUtf8 = { new byte[] { 0xC3 }, new byte[] { 0xFF }, new byte[] { 0xED, 0xA0, 0x80 }, new byte[] { 0xF4, 0x90, 0x80, 0x80 }, new byte[] { 0xE2, 0x82 } };

    public byte[] ApplyTo(byte[] input)
    {
        var b = new List<byte>(input);
        int n = b.Count;
        int pos = n == 0 ? 0 : (int)((long)at * n / 10_000) % Math.Max(1, n);
        switch (op)
        {
            case 0 when n > 0: b[pos] ^= (byte)(1 << (value & 7)); break;                       // a bit flips
            case 1 when n > 0: b[pos] = (byte)value; break;                                       // a byte changes
            case 2: b.InsertRange(pos, Enumerable.Repeat((byte)value, 1 + (value % 7))); break;  // bytes appear
            case 3 when n > 0: b.RemoveRange(pos, Math.Min(n - pos, 1 + value % 64)); break;     // bytes vanish
            case 4: b.RemoveRange(pos, n - pos); break;                                            // cut short
            case 5: b.InsertRange(pos, Encoding.UTF8.GetBytes(Tokens[value % Tokens.Length])); break;
            case 6: b.InsertRange(pos, BadUtf8[value % BadUtf8.Length]); break;
            case 7 when n > 0:                                                                     // a stretch repeats
                int len = Math.Min(n - pos, 1 + value % 128);
                b.InsertRange(pos, b.GetRange(pos, len));
                break;
            case 8: ReplaceNumber(b, pos, Tokens[13 + value % 5]); break;                          // a number becomes an extreme
        }
        return b.ToArray();
    }

    private static void ReplaceNumber(List<byte> b, int from, string with)
    {
        int i = from;
        while (i < b.Count && !(b[i] is >= (byte)'0' and <= (byte)'9')) i++;
        if (i >= b.Count) return;
        int start = i;
        if (start > 0 && b[start - 1] == (byte)'-') start--;
        while (i < b.Count && b[i] is >= (byte)'0' and <= (byte)'9') i++;
        b.RemoveRange(start, i - start);
        b.InsertRange(start, Encoding.ASCII.GetBytes(with));
    }

    public static byte[] ApplyAll(byte[] input, IEnumerable<Mutation> mutations)
    {
        foreach (var m in mutations) input = m.ApplyTo(input);
        return input;
    }

    /// <summary>A few random changes, for the long runs (the property tests draw theirs with shrinking).</summary>
    public static Mutation[] Random(System.Random rng) =>
        Enumerable.Range(0, 1 + rng.Next(4)).Select(_ => new Mutation(rng.Next(Ops), rng.Next(10_000), rng.Next(256))).ToArray();

    public override string ToString() => $"op {op} at {at / 100.0:0.##}% value {value}";
}
