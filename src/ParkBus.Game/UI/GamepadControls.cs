using System.Numerics;
using ParkBus.Engine;

namespace ParkBus.Game;

/// <summary>
/// What a gamepad does besides walking (its left stick drives the on-screen stick, see
/// <see cref="Joystick"/>): Start answers as Esc does (opens the settings, or closes the panel on
/// top), B closes the panel on top; in menus the d-pad moves between the buttons a finger could press
/// (its sides move a slider it rests on) and A presses; with nothing to press, A or the right
/// trigger holds the bus (<see cref="HoldsTheBus"/>). A touch or click lets go of the d-pad's place.
/// </summary>
public sealed class GamepadControls : Behaviour
{
    /// <summary>True while a gamepad holds the bus: the right trigger or shoulder, or A while the d-pad rests on nothing.</summary>
    public static bool HoldsTheBus(World world)
    {
        InputState input = world.Input;
        if (input.GetPadButton(PadButton.RightTrigger) || input.GetPadButton(PadButton.RightShoulder)) return true;
        return input.GetPadButton(PadButton.A) && UiFocus.Of(world).Focused == null;
    }

    protected override void Update()
    {
        InputState input = World.Input;
        UiFocus focus = UiFocus.Of(World);
        if (input.TouchCount > 0) focus.Clear();
        else _ = focus.Focused; // an element that can no longer be pressed lets go of the focus, and its ring goes
        if (input.GetPadButtonDown(PadButton.Start))
        {
            Log.Info("Gamepad: Start answers as Esc");
            UIManager.Instance?.AnswerEscape();
        }
        else if (input.GetPadButtonDown(PadButton.B) && AnyPanelOpen())
        {
            UIManager.Instance?.AnswerEscape();
        }
        if (input.GetPadButtonDown(PadButton.DpadUp)) focus.Move(World, new Vector2(0f, -1f));
        if (input.GetPadButtonDown(PadButton.DpadDown)) focus.Move(World, new Vector2(0f, 1f));
        if (input.GetPadButtonDown(PadButton.DpadLeft) && !focus.Nudge(-1)) focus.Move(World, new Vector2(-1f, 0f));
        if (input.GetPadButtonDown(PadButton.DpadRight) && !focus.Nudge(1)) focus.Move(World, new Vector2(1f, 0f));
        if (input.GetPadButtonDown(PadButton.A)) focus.Press();
    }

    private bool AnyPanelOpen()
    {
        UIManager? ui = UIManager.Instance;
        if (ui != null && ui.IsSettingsOpen) return true;
        ShopPanel? shop = World.Scene.FindObjectOfType<ShopPanel>();
        return shop != null && shop.IsOpen;
    }
}
