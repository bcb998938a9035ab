using ParkBus.Engine;

namespace ParkBus.Game;

/// <summary>
/// Takes, for the self-playing game, some of the rewarded offers of the park and the gift meter: a
/// boost or an investment popping up in the column is pressed now and then
/// (<see cref="TakeBoostChance"/>), and a full gift meter's item is taken for an ad or declined
/// (<see cref="TakeGiftChance"/>). Each offer is decided once with the world's seeded chance, after
/// a moment of thought, and pressed as a finger would press it.
/// </summary>
public sealed class AutoplayRewards : Behaviour
{
    public const float TakeBoostChance = 0.6f;
    public const float TakeGiftChance = 0.75f;

    /// <summary>Seconds into a park visit after which the investment is let go: cash that comes on the way back to the bus only keeps the player shopping.</summary>
    public const float InvestmentWithinSeconds = 25f;

    /// <summary>Seconds an offer is looked at before it is answered.</summary>
    public float thinkSeconds = 0.8f;

    private RewardButton? _offer;
    private bool _takeOffer;
    private float _offerSeen;
    private bool _giftDecided, _takeGift;
    private float _giftSeen;
    private float _parkSeconds;

    public int BoostsPressed { get; private set; }

    public int GiftsAccepted { get; private set; }

    public int GiftsDeclined { get; private set; }

    protected override void Update()
    {
        float dt = Time.DeltaTime;
        AnswerTheColumn(RewardedSystem.Instance, dt);
        AnswerTheGift(GiftFillingSystem.Instance, dt);
    }

    private void AnswerTheColumn(RewardedSystem? column, float dt)
    {
        if (column == null || GameStateHandler.Instance?.curState != GameState.ParkState)
        {
            _offer = null;
            _parkSeconds = 0f;
            return;
        }
        _parkSeconds += dt;
        RewardButton? offered = Offered(column.pButton) ?? Offered(column.sButton) ?? (_parkSeconds <= InvestmentWithinSeconds ? Offered(column.iButton) : null);
        if (offered != _offer)
        {
            _offer = offered;
            _offerSeen = 0f;
            _takeOffer = offered != null && World.Random.Value < TakeBoostChance;
        }
        if (_offer == null || !_takeOffer || Callbacks.PendingRequest != null) return;
        _offerSeen += dt;
        if (_offerSeen < thinkSeconds) return;
        if (AutoplayPress.Press(_offer.button))
        {
            BoostsPressed++;
            _takeOffer = false;
        }
    }

    // a button offered for an ad: up, with its badge (a running boost has none)
    private static RewardButton? Offered(RewardButton? b) => b != null && b.IsShown && b.HasAdBadge ? b : null;

    private void AnswerTheGift(GiftFillingSystem? meter, float dt)
    {
        if (meter == null || !meter.IsOffering)
        {
            _giftDecided = false;
            _giftSeen = 0f;
            return;
        }
        if (!_giftDecided)
        {
            _giftDecided = true;
            _takeGift = World.Random.Value < TakeGiftChance;
            if (_takeGift) GiftsAccepted++;
            else GiftsDeclined++;
        }
        _giftSeen += dt;
        if (_giftSeen < thinkSeconds || Callbacks.PendingRequest != null) return;
        if (_takeGift)
        {
            if (AutoplayPress.Press(meter.watchAdBtn)) _giftSeen = 0f;
        }
        else if (meter.loseItBtn != null && meter.loseItBtn.ActiveSelf) AutoplayPress.Press(meter.loseItBtn.GetComponent<Button>());
    }
}
