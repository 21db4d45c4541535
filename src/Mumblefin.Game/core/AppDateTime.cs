namespace Mumblefin.Game.Core;

/// <summary>The local clock as the game reads it, and the stamina gauges' two per-slot maps.</summary>
public static class AppDateTime
{
    /// <summary>Now on the device's local clock, with the offset in force.</summary>
    public static DateTimeOffset Now => GameContext.Clock.GetLocalNow();

    /// <summary>Stamina per slot (1 to 4), filled and saved by the stamina gauges.</summary>
    public static Dictionary<int, int> nowStaminaValueList => GameContext.State<StaminaMaps>().NowStamina;

    /// <summary>Seconds to the next stamina point per slot.</summary>
    public static Dictionary<int, int> restStaminaTimeList => GameContext.State<StaminaMaps>().RestTime;

    /// <summary><paramref name="futureDateTime"/> minus now: positive while the moment lies ahead.</summary>
    public static TimeSpan DifferenceSubtractDateTimeFuture(DateTimeOffset futureDateTime) => futureDateTime - Now;

    /// <summary>Now minus <paramref name="pastDateTime"/>: positive when the moment lies behind.</summary>
    public static TimeSpan DifferenceSubtractDateTimePast(DateTimeOffset pastDateTime) => Now - pastDateTime;

    /// <summary>The two maps of one running game.</summary>
    public sealed class StaminaMaps
    {
        public Dictionary<int, int> NowStamina { get; } = new();

        public Dictionary<int, int> RestTime { get; } = new();
    }
}
