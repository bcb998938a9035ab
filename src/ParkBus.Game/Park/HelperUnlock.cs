using System.Numerics;
using ParkBus.Engine;

namespace ParkBus.Game;

/// <summary>A free helper pad: the player's first touch hides its object and announces the unlock; later touches do nothing.</summary>
public sealed class HelperUnlock : Behaviour
{
    public const string PlayerTag = "Player";

    /// <summary>Side of the square floor pad.</summary>
    public const float DefaultPadSize = 1.7f;

    /// <summary>What the pad hides when the player steps on it.</summary>
    public GameObject? helperObj;

    /// <summary>Makes <paramref name="pad"/> a helper pad that hides <paramref name="shown"/> (the pad itself when not given).</summary>
    public static HelperUnlock AttachTo(GameObject pad, GameObject? shown = null, float padSize = DefaultPadSize)
    {
        using (pad.Scene.BeginBuild())
        {
            pad.AddComponent<BoxCollider>().SetSize(new Vector3(padSize, 1f, padSize)).SetTrigger(true).SetCenter(new Vector3(0f, 0.5f, 0f));
            HelperUnlock helper = pad.AddComponent<HelperUnlock>();
            helper.helperObj = shown ?? pad;
            return helper;
        }
    }

    protected override void OnTriggerEnter(Collider other)
    {
        if (!other.GameObject.CompareTag(PlayerTag)) return;
        helperObj?.SetActive(false);
        Collider? own = GameObject.GetComponent<Collider>();
        if (own != null) own.Enabled = false;
        EventsManager.ItemUnlockedEvent(GameObject);
    }
}
