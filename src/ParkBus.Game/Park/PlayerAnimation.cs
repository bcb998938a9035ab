using ParkBus.Engine;

namespace ParkBus.Game;

/// <summary>
/// The player's animator and skins: the walk/run blend follows the walk, a counter's serve plays the
/// serve gesture, and the shop's skin choice shows one skin object and hides the one before.
/// </summary>
public sealed class PlayerAnimation : Behaviour
{
    /// <summary>Float parameter of the idle/walk/run blend.</summary>
    public const string MoveBlend = "MoveBlend";

    /// <summary>Trigger parameter of the serve gesture.</summary>
    public const string Serve = "Serve";

    public Animator? animator;

    /// <summary>One object per skin; only the chosen one is shown.</summary>
    public GameObject[] skins = [];

    private int _curSkinIndex;

    /// <summary>The skin shown now.</summary>
    public int CurSkinIndex => _curSkinIndex;

    protected override void OnEnable()
    {
        EventsManager.OnPlayerWave += PlayServeAnim;
        EventsManager.OnChangeSkin += UpdateTheSkin;
    }

    protected override void OnDisable()
    {
        EventsManager.OnPlayerWave -= PlayServeAnim;
        EventsManager.OnChangeSkin -= UpdateTheSkin;
    }

    public void PlayStrafeAnim(float value) => animator?.SetFloat(MoveBlend, value);

    public void PlayServeAnim() => animator?.SetTrigger(Serve);

    /// <summary>Hides the current skin and shows skin <paramref name="index"/> (the same index hides and shows the same skin).</summary>
    public void UpdateTheSkin(int index)
    {
        if ((uint)index >= (uint)skins.Length)
        {
            Log.Warn("PlayerAnimation: there is no skin " + index + " (the player has " + skins.Length + "); the skin stays as it is.");
            return;
        }
        if ((uint)_curSkinIndex < (uint)skins.Length) skins[_curSkinIndex]?.SetActive(false);
        _curSkinIndex = index;
        skins[index]?.SetActive(true);
    }
}
