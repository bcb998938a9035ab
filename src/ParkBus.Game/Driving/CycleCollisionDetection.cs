using ParkBus.Engine;

namespace ParkBus.Game;

/// <summary>
/// The bus's trigger contacts. The touched object answers itself: every <see cref="IBusContact"/>
/// on it, with the one its tag stands for (<see cref="TaggedContacts"/>), in the order of
/// <see cref="BusContactOrder"/>: a pick point, its boarding marker, something the bus knocks over,
/// an obstacle, the level's end, a checkpoint, a cash bundle, the park's finish arch, the race's
/// finish line and a roadside reward character. An answer may end the touch for the rest.
/// </summary>
public sealed class CycleCollisionDetection : Behaviour
{
    public const string PickMarkerTag = "PickMarker";
    public const string CheckPointTag = "CheckPoint";
    public const string CashTag = "Cash";
    public const string FinishTag = "Finish";
    public const string FinishLineTag = "FinishLine";
    public const string ThrowTicketSound = "ThrowTicket";
    public const string CashSound = "Cash";

    /// <summary>The bus's place marker in a race.</summary>
    public PlayerPlacer? myPlacer;

    private CycleStackSystem? _cycleStackSystem;
    private CycleController? _playerMovement;
    private readonly TouchingBus _touching;
    private readonly List<IBusContact> _answers = new();

    public CycleCollisionDetection() => _touching = new TouchingBus(this);

    /// <summary>The stop whose trigger the bus entered last and whose passengers have not boarded yet.</summary>
    public PickingPoint? LastPickPoint => _touching.LastPickPoint;

    internal CycleStackSystem? Load => _cycleStackSystem;

    internal CycleController? Controller => _playerMovement;

    public CycleCollisionDetection SetBus(CycleStackSystem? load, CycleController? controller, PlayerPlacer? placer = null)
    {
        _cycleStackSystem = load;
        _playerMovement = controller;
        myPlacer = placer;
        return this;
    }

    protected override void Awake()
    {
        _cycleStackSystem ??= GetComponent<CycleStackSystem>();
        _playerMovement ??= GetComponent<CycleController>();
    }

    protected override void OnTriggerEnter(Collider other)
    {
        GameObject hit = other.GameObject;
        List<IBusContact> answers = _answers;
        hit.GetComponents(answers);
        IBusContact? tagged = TaggedContacts.For(hit.Tag);
        if (tagged != null) answers.Add(tagged);
        ContactOrdering.Sort(answers, static c => c.ContactOrder);
        for (int i = 0; i < answers.Count; i++)
        {
            IBusContact contact = answers[i];
            // one answer per kind: the first on the object
            if (i > 0 && answers[i - 1].ContactOrder == contact.ContactOrder) continue;
            if (contact.AnswerBus(_touching, other) == ContactFlow.Stop) break;
        }
        answers.Clear();
    }
}
