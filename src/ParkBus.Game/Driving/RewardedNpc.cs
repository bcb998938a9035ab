using System.Numerics;
using ParkBus.Engine;

namespace ParkBus.Game;

/// <summary>
/// A character at the roadside. A giver holds a pile of parcels: the bus stops beside it and the
/// shared <see cref="NpcRewardPanel"/> offers the pile, worth <see cref="CashPerBox"/> a parcel,
/// for a watched ad; the parcels go onto the roof when the ad's reward arrives. A receiver takes
/// parcels: the bus's dispatch has it cheer when the roof carries some (they turn into cash) and
/// look sad when it carries none. Its trigger answers once per attempt; a replay opens it again
/// and gives a giver a full pile, a revive only puts its pose back. A wreck takes back the offer:
/// parcels an ad earns after the bus wrecked are not put on its roof.
/// </summary>
public sealed class RewardedNpc : Behaviour, IBoxGiver, IBusContact
{
    /// <summary>What each parcel is offered as.</summary>
    public const int CashPerBox = 20;

    public const string AwwSound = "Aww";

    // the animator's triggers
    public static readonly string Normal = "Normal";
    public static readonly string Happy = "React1";
    public static readonly string Sad = "Sad";

    public bool isGiver = true;
    public Utility? utility;

    /// <summary>Base of the pile of parcels.</summary>
    public Transform? packagePos;

    /// <summary>Where the happy and sad effects play.</summary>
    public Transform? vfxPos;

    /// <summary>Height step between parcels.</summary>
    public float packagePlacingOffset = 0.24f;

    /// <summary>Parcels a giver holds.</summary>
    public int packageCount = 5;

    /// <summary>The parcels still held, bottom first.</summary>
    public readonly List<CashPile> pileOfBoxes = new();

    public Animator? npcAnimator;

    private CycleStackSystem? _curCycleStackSystem;
    private Collider? _collider;
    private NpcRewardPanel? _npcRewardPanel;
    private AudioManager? _audioManager;

    private readonly Action _selectNo;
    private readonly Action _selectYes;
    private readonly Callbacks.RewardPackage _getReward;
    private readonly Action _enableTheCollider;
    private readonly Action _resetNpcBehaviour;
    private readonly Action<ObstacleType> _withdrawOnWreck;

    public RewardedNpc()
    {
        _selectNo = SelectNo;
        _selectYes = SelectYes;
        _getReward = GetReward;
        _enableTheCollider = EnableTheCollider;
        _resetNpcBehaviour = ResetNpcBehaviour;
        _withdrawOnWreck = WithdrawOnWreck;
    }

    /// <summary>True while its trigger still answers the bus.</summary>
    public bool IsWaiting => _collider != null && _collider.Enabled;

    public RewardedNpc SetNpc(bool giver, int boxes, Transform pilePos, Transform effectsPos, Animator? animator)
    {
        isGiver = giver;
        packageCount = boxes;
        packagePos = pilePos;
        vfxPos = effectsPos;
        npcAnimator = animator;
        return this;
    }

    protected override void Awake() => _collider = GetComponent<Collider>();

    protected override void OnEnable()
    {
        EventsManager.OnReplayBus += _enableTheCollider;
        EventsManager.OnRevivePlayer += _resetNpcBehaviour;
        EventsManager.OnTakeDamage += _withdrawOnWreck;
    }

    protected override void OnDisable()
    {
        EventsManager.OnReplayBus -= _enableTheCollider;
        EventsManager.OnRevivePlayer -= _resetNpcBehaviour;
        EventsManager.OnTakeDamage -= _withdrawOnWreck;
        // a level taken away must not be granted a reward a later ad earns
        Callbacks.Withdraw(_getReward);
    }

    protected override void Start()
    {
        _npcRewardPanel = NpcRewardPanel.Instance;
        _audioManager = AudioManager.Instance;
        SpawnBoxesAndResetNpc();
    }

    private Utility Spawner => utility ??= DrivingTemplates.Register(Utility.Current);

    /// <summary>Back to the first pose; a giver gets a fresh pile of <see cref="packageCount"/> parcels.</summary>
    public void SpawnBoxesAndResetNpc()
    {
        npcAnimator?.SetTrigger(Normal);
        if (!isGiver || packagePos == null) return;
        for (int i = 0; i < pileOfBoxes.Count; i++)
            if (pileOfBoxes[i].Alive()) Spawner.Despawn(pileOfBoxes[i].GameObject);
        pileOfBoxes.Clear();
        for (int i = 0; i < packageCount; i++)
        {
            GameObject? go = Spawner.SpawnBoxAt(packagePos);
            if (go == null) return;
            go.Transform.SetParent(packagePos, worldPositionStays: true);
            Vector3 local = go.Transform.LocalPosition;
            go.Transform.LocalPosition = local with { Y = i * packagePlacingOffset };
            go.Transform.LocalRotation = Quaternion.Identity;
            pileOfBoxes.Add(go.GetComponent<CashPile>() ?? go.AddComponent<CashPile>());
        }
    }

    /// <summary>A replay: the trigger answers again and the pile is whole.</summary>
    public void EnableTheCollider()
    {
        Callbacks.Withdraw(_getReward);
        _curCycleStackSystem = null;
        if (_collider != null) _collider.Enabled = true;
        SpawnBoxesAndResetNpc();
    }

    /// <summary>A revive: only the pose; parcels already taken stay on the bus's side.</summary>
    public void ResetNpcBehaviour() => npcAnimator?.SetTrigger(Normal);

    /// <summary>The bus touched it. A giver offers its pile (the dispatch stops the bus).</summary>
    public void InteractWithNpc(CycleStackSystem load)
    {
        _curCycleStackSystem = load;
        if (_collider != null) _collider.Enabled = false;
        if (!isGiver) return;
        NpcRewardPanel? panel = Panel();
        if (panel == null) return;
        panel.PopulateTheRewardPanel(GetBoxesCount() * CashPerBox, _selectNo, _selectYes);
        panel.ShowPanel();
    }

    public int ContactOrder => BusContactOrder.RoadsideNpc;

    // a giver holds the bus until its offer is answered; a receiver turns the roof's parcels into cash
    public ContactFlow AnswerBus(TouchingBus bus, Collider touched)
    {
        CycleStackSystem? load = bus.Load;
        if (load == null) return ContactFlow.Continue;
        InteractWithNpc(load);
        if (isGiver)
        {
            // the bus waits beside the giver until the panel is answered
            bus.Controller?.StopTheRide();
            return ContactFlow.Stop;
        }
        int boxes = load.GetCountOfPickedBoxes();
        if (boxes > 0) ReactHappy();
        else ReactSad();
        load.ConvertBoxesToCash();
        RoadsideTally.Instance?.CountBoxes(boxes);
        return ContactFlow.Continue;
    }

    /// <summary>The no button: the giver is sad, the bus drives on. Nothing once the offer was answered.</summary>
    public void SelectNo()
    {
        if (!Answer(false)) return;
        ReactSad();
    }

    /// <summary>The yes button: the parcels come with the ad's reward; the panel's countdown keeps running.</summary>
    public void SelectYes()
    {
        Callbacks.Offer(new RewardRequest(Callbacks.RewardedType.AddBoxes, Package: _getReward));
    }

    /// <summary>
    /// The ad's reward: the bus takes the whole pile. Before the countdown ran out it is the
    /// answer, and the bus drives on; after, the parcels still come (the ad was watched) but the
    /// bus, already driving, is answered no second time.
    /// </summary>
    public void GetReward()
    {
        Answer(true);
        if (_curCycleStackSystem == null) return;
        ReactHappy();
        int boxes = GetBoxesCount();
        _curCycleStackSystem.TakeBoxes(this);
        RoadsideTally.Instance?.CountBoxes(boxes - GetBoxesCount());
    }

    /// <summary>The bus wrecked: an ad still playing for this giver earns nothing for a wrecked bus.</summary>
    private void WithdrawOnWreck(ObstacleType type)
    {
        if (type == ObstacleType.WholeDamage) WithdrawTheOffer();
    }

    private void WithdrawTheOffer()
    {
        Callbacks.Withdraw(_getReward);
        _curCycleStackSystem = null;
    }

    // the answer goes through the panel, which takes one answer per offer
    private bool Answer(bool accepted)
    {
        NpcRewardPanel? panel = Panel();
        if (panel != null) return panel.Answer(accepted);
        EventsManager.ReactToNpcReward(accepted);
        return true;
    }

    public void ReactHappy()
    {
        npcAnimator?.SetTrigger(Happy);
        if (vfxPos != null) Spawner.SpawnRandomHappyVfxAt(vfxPos);
    }

    public void ReactSad()
    {
        npcAnimator?.SetTrigger(Sad);
        if (vfxPos != null) Spawner.SpawnRandomSadVfxAt(vfxPos);
        Audio()?.PlayOneShot(AwwSound);
    }

    public int GetBoxesCount() => pileOfBoxes.Count;

    public CashPile? GetLastBox()
    {
        if (pileOfBoxes.Count == 0) return null;
        CashPile box = pileOfBoxes[^1];
        pileOfBoxes.RemoveAt(pileOfBoxes.Count - 1);
        return box;
    }

    private NpcRewardPanel? Panel() => _npcRewardPanel.Alive() ? _npcRewardPanel : _npcRewardPanel = NpcRewardPanel.Instance;

    private AudioManager? Audio() => _audioManager.Alive() ? _audioManager : _audioManager = AudioManager.Instance;
}
