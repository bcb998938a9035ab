using ParkBus.Engine;

namespace ParkBus.Game;

/// <summary>
/// A small line on screen while the game's progress is not reaching the disk (a read-only data
/// folder, a full disk): the stores keep the changes and retry, and the player should know that
/// quitting now would lose them. The stores log the failure once; this only shows it, and hides it
/// again as soon as a save goes through.
/// </summary>
public sealed class SaveProblemNotice : Behaviour
{
    /// <summary>What the notice says.</summary>
    public const string Message = "Progress can't be saved right now";

    /// <summary>The notice shown while saving fails; switched on and off, never rebuilt.</summary>
    public GameObject? notice;

    private bool _shown;

    /// <summary>True while the notice is on screen.</summary>
    public bool Shown => _shown;

    public SaveProblemNotice SetNotice(GameObject shown)
    {
        notice = shown;
        return this;
    }

    protected override void Start()
    {
        _shown = World.Storage.SavingFails;
        notice?.SetActive(_shown);
    }

    // after every component's writes of the frame, so a save that failed at start shows on the first frame
    protected override void LateUpdate()
    {
        bool failing = World.Storage.SavingFails;
        if (failing == _shown) return;
        _shown = failing;
        notice?.SetActive(failing);
    }
}
