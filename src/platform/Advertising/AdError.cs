/*
 * Pairs a numeric code with readable text; AdSystem.Finish makes one when a load ends without a
 * promo.
 */
namespace Glimmo.Platform;

/// <summary>Why a load failed.</summary>
public sealed class AdError(int code, string message)
{
    public const int InvalidRequest = 1;
    public const int NoFill = 3;

    public int Code { get; } = code;
    public string Message { get; } = message;

    public override string ToString() => $"Code: {Code}, Message: {Message}";
}
