namespace Glimmo.CrashWriter;

/// <summary>The two alternating contents the crash writer writes, and what the test checks them against.</summary>
public static class CrashContent
{
    public const string RawFileName = "raw.txt";
    public const string RoundKey = "round";
    public const string PayloadKey = "payload";
    public const string ParityKey = "parity";

    // Large enough that a write takes several system calls, so kills land in the middle of one.
    private const int Length = 48 * 1024;
    private static readonly string Even = new('e', Length);
    private static readonly string Odd = new('o', Length);

    public static string Payload(int round) => round % 2 == 0 ? Even : Odd;

    public static string RawText(int round) => $"round {round}\n{Payload(round)}\nend\n";
}
