using System.Collections;
using System.Numerics;
using ParkBus.Engine;

namespace ParkBus.Game;

/// <summary>
/// A counter at the front of a waiting line that takes the first customer and hands it on. It
/// serves on a helper's timer, or once per second while the player stands in its trigger area. A
/// hired helper switches the trigger area off; <see cref="AdjustData"/> restores the saved hire and
/// <see cref="UpgradeTheReception"/> shows a newly hired one. The counter hires its helper when its
/// helper pad (or what the pad reveals) is unlocked, and saves the hire.
/// </summary>
public abstract class ReceptionBase : Behaviour
{
    public const string Serve = "Serve";
    private const string HelperKey = "Helper";
    private const float HelperGrowSeconds = 0.25f;

    public WaitingLine? waitingLine;
    public float workingDelayForHelper = 2f;

    /// <summary>The helper's model; its trigger "Serve" plays the serving gesture.</summary>
    public Animator? helperModel;

    /// <summary>Serves by itself without a line-side condition (machines with stock).</summary>
    public bool autoReception;
    public bool hasHelper;
    public bool useHelper;
    public Collider? Col;
    public bool IsPlayerTriggering;
    public float CurTimer;
    public readonly Wait ServingDelay = new(WaitKind.Seconds, 1f);

    /// <summary>The pad that hires this counter's helper; unlocking it (or what it reveals) hires the helper.</summary>
    public GameObject? helperPad;

    /// <summary>Name of the save file of the hire; empty keeps no record (the counter then starts with a helper).</summary>
    public string helperFileName = "";

    private Routine? _serving;

    public ReceptionBase SetLine(WaitingLine line)
    {
        waitingLine = line;
        return this;
    }

    public ReceptionBase SetHelper(Animator? model, float delay)
    {
        helperModel = model;
        workingDelayForHelper = delay;
        return this;
    }

    public ReceptionBase SetHelperPad(GameObject? pad, string fileName)
    {
        helperPad = pad;
        helperFileName = fileName;
        return this;
    }

    public ReceptionBase SetAutoReception(bool auto)
    {
        autoReception = auto;
        return this;
    }

    protected override void Awake()
    {
        Col = GetComponent<Collider>();
        CurTimer = workingDelayForHelper;
        if (Col != null) Col.Enabled = false;
    }

    protected override void OnEnable() => EventsManager.OnItemUnlocked += CheckForHelperUnlock;

    protected override void OnDisable() => EventsManager.OnItemUnlocked -= CheckForHelperUnlock;

    /// <summary>Counts the helper's timer down and serves when it runs out.</summary>
    public void ServingTimer()
    {
        if (CurTimer < 0.1f)
        {
            CurTimer = workingDelayForHelper;
            ServeByHelper();
        }
        else
        {
            CurTimer -= World.Clock.DeltaTime;
        }
    }

    public virtual void ServeByHelper() { }

    protected virtual IEnumerator Serving_CO()
    {
        yield break;
    }

    public void StartServingRoutine()
    {
        StopServingRoutine();
        _serving = StartCoroutine(Serving_CO());
    }

    public void StopServingRoutine()
    {
        if (_serving != null) StopCoroutine(_serving);
        _serving = null;
    }

    /// <summary>Restores the helper after loading: hired or not.</summary>
    public virtual void AdjustData(bool isUnlocked) { }

    /// <summary>A helper has just been hired: it pops up behind the counter.</summary>
    public virtual void UpgradeTheReception() { }

    /// <summary>Whether the saved hire says the helper works here; a counter without a record keeps its helper.</summary>
    protected bool LoadTheHire()
    {
        if (helperPad == null || helperFileName.Length == 0) return true;
        HelperData? data = SaveFiles.Load<HelperData?>(HelperKey, HelperFile, null);
        return data is { isHired: true };
    }

    protected void RestoreTheHire()
    {
        if (helperPad == null || helperFileName.Length == 0) return;
        AdjustData(LoadTheHire());
    }

    // a file of its own: the pad's unlock spot rewrites its whole file from its own copy
    private string HelperFile => SaveFileNames.Folder + helperFileName + "Hire" + SaveFileNames.Extension;

    /// <summary>Something in the park was unlocked (the reception's own reaction, after the helper check).</summary>
    protected virtual void OnUnlocked(GameObject? unlocked) { }

    private void CheckForHelperUnlock(GameObject? unlocked)
    {
        OnUnlocked(unlocked);
        if (unlocked == null || helperPad == null || hasHelper || !IsHelperObject(unlocked)) return;
        UpgradeTheReception();
        if (helperFileName.Length > 0) SaveFiles.Save(HelperKey, new HelperData { isHired = true }, HelperFile);
    }

    // the pad or a part of it, the helper model or the spot that holds it count as this counter's helper
    private bool IsHelperObject(GameObject unlocked)
    {
        if (helperPad == null) return false;
        if (ReferenceEquals(unlocked, helperPad)) return true;
        if (helperModel != null && (ReferenceEquals(unlocked, helperModel.GameObject) || ReferenceEquals(unlocked.Transform, helperModel.Transform.Parent))) return true;
        return unlocked.Transform.IsChildOf(helperPad.Transform);
    }

    /// <summary>Shows the helper growing out of the floor.</summary>
    protected void PopUpTheHelper()
    {
        if (Col != null) Col.Enabled = false;
        if (helperModel == null) return;
        Transform helper = helperModel.Transform;
        helper.LocalScale = Vector3.Zero;
        if (!useHelper) return;
        helperModel.GameObject.SetActive(true);
        helper.LocalScale = new Vector3(1f, 0f, 1f);
        helper.DOScale(Vector3.One, HelperGrowSeconds).SetEase(Ease.InOutBack);
        ParticlesManager.Instance?.PlayUpgradeVfxAt(helper.Position);
    }

    /// <summary>The player's trigger area is on exactly when no helper works here.</summary>
    protected void EnableTheTriggerArea()
    {
        Col ??= GetComponent<Collider>();
        if (Col != null) Col.Enabled = !hasHelper;
        CurTimer = workingDelayForHelper;
    }

    protected static void CountTheService(World world) => CustomerCounters.Of(world).customersServed++;
}
