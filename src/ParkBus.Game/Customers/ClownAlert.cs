using ParkBus.Engine;

namespace ParkBus.Game;

/// <summary>The call over the clown's head while it runs to the player with a full pile, so the run reads from afar.</summary>
public sealed class ClownAlert : Behaviour
{
    public const string Call = "$$$!";

    public ClownSystem? clown;

    /// <summary>The label's object, shown only during the run.</summary>
    public GameObject? alert;

    public ClownAlert SetParts(ClownSystem theClown, GameObject label)
    {
        clown = theClown;
        alert = label;
        return this;
    }

    protected override void LateUpdate()
    {
        if (clown == null || alert == null) return;
        bool running = clown.enableSystem && clown.curClownState == ClownSystem.ClownStates.MovingToPlayer;
        if (alert.ActiveSelf != running) alert.SetActive(running);
    }

    protected override void OnDisable() => alert?.SetActive(false);
}
