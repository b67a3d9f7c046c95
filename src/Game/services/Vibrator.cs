using Dravolin.Engine;

namespace Dravolin.Game.Services;

/// <summary>The device's vibration motor.</summary>
public interface IVibrationDevice
{
    void Vibrate();

    void Vibrate(long milliseconds);

    void Vibrate(long[] pattern, int repeat);

    void Cancel();
}

/// <summary>
/// The vibration wrapper the abilities call. Its switch is never turned on, so no call reaches the device;
/// a desktop has no motor anyway.
/// </summary>
public static class Vibrator
{
    public static readonly bool isVibrator;

    /// <summary>The current runtime's motor, none on the desktop.</summary>
    public static IVibrationDevice? Device
    {
        get => EngineRuntime.CurrentOrNull?.Slots.Get<IVibrationDevice>();
        set => EngineRuntime.Current.Slots.Set(value);
    }

    public static void Vibrate()
    {
        if (isVibrator)
            Device?.Vibrate();
    }

    public static void Vibrate(long milliseconds)
    {
        if (isVibrator)
            Device?.Vibrate(milliseconds);
    }

    public static void Vibrate(long[] pattern, int repeat)
    {
        if (isVibrator)
            Device?.Vibrate(pattern, repeat);
    }

    public static void Cancel()
    {
        if (isVibrator)
            Device?.Cancel();
    }
}
