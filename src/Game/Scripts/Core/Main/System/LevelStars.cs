namespace Glimmo.Game;

/// <summary>
/// The stars a finished level earns, 1 to 3: three for a level found with time to spare and no hint; one star
/// less with under a quarter of the countdown left, one less for the first hint and one more for the third;
/// never three once the countdown had run out. In play without a timer the time left is what the countdown
/// would have left.
/// </summary>
public static class LevelStars
{
    public const float LowTimeFraction = 0.25f;

    public static int For(float secondsLeft, float countdownSeconds, int hintsUsed, bool ranOut)
    {
        int stars = 3;
        if (countdownSeconds > 0 && secondsLeft < countdownSeconds * LowTimeFraction) stars--;
        if (hintsUsed >= 1) stars--;
        if (hintsUsed >= 3) stars--;
        if (ranOut && stars > 2) stars = 2;
        return stars < 1 ? 1 : stars;
    }
}
