namespace Curbside.Desktop.Automation;

/// <summary>Each mission's time allowance in seconds, as the countdown will give it.</summary>
internal static class MissionAllowance
{
    private static readonly int[] Seconds = [180, 280, 320, 380, 380, 400, 400, 460, 500, 540, 550, 550, 600, 650, 700];

    public static int Of(int mission) => Seconds[mission];
}
