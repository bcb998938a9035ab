namespace ParkBus.Engine;

/// <summary>The gamepad's buttons the game reads (the triggers count as buttons once pulled half way). A is the bottom face button.</summary>
public enum PadButton
{
    A, B, X, Y, Start, Back, DpadUp, DpadDown, DpadLeft, DpadRight, LeftShoulder, RightShoulder, LeftTrigger, RightTrigger,
}
