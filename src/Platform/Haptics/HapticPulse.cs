namespace Velmora.Platform.Haptics;

/// <summary>
/// One pulse as it was asked for: its strength, whether a plain vibration may stand in, whether a game controller
/// rumbles, which controller (-1 for none) and the frame it was played in.
/// </summary>
public readonly record struct HapticPulse(HapticImpact Impact, bool AllowVibrationFallback, bool ControllerRumble, int ControllerId, int Frame);
