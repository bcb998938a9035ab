using ParkBus.Engine;

namespace ParkBus.Game;

/// <summary>
/// Answers, for the self-playing game, what the road asks: the revive offer after a wreck, the
/// restart panel (its skip once offered), and a giving roadside character's panel. Each question is decided once with the
/// world's seeded chance (<see cref="ReviveChance"/>, <see cref="TakeBoxesChance"/>) after a
/// player's moment of thought, and answered by pressing the panel's button as a finger would: only
/// once the button shows, and only where a press on its middle would land on it.
/// </summary>
public sealed class AutoplayRoadsideAnswers : Behaviour
{
    /// <summary>Share of revive offers taken.</summary>
    public const float ReviveChance = 0.7f;

    /// <summary>Share of givers' offers taken.</summary>
    public const float TakeBoxesChance = 0.6f;

    /// <summary>Seconds a question is looked at before it is answered.</summary>
    public float thinkSeconds = 0.6f;

    private bool _offerDecided, _takeRevive;
    private bool _giverDecided, _takeBoxes;
    private float _offerSeen, _restartSeen, _giverSeen;

    /// <summary>Revive offers answered yes and no so far.</summary>
    public int RevivesTaken { get; private set; }

    public int RevivesDeclined { get; private set; }

    public int BoxesOffersTaken { get; private set; }

    public int BoxesOffersDeclined { get; private set; }

    /// <summary>Roads left by the restart panel's skip.</summary>
    public int RoadsSkipped { get; private set; }

    protected override void Update()
    {
        float dt = Time.DeltaTime;
        AnswerTheRevive(ReviveSystem.Instance, dt);
        AnswerTheGiver(NpcRewardPanel.Instance, dt);
    }

    private void AnswerTheRevive(ReviveSystem? revive, float dt)
    {
        if (revive == null) return;
        if (revive.IsRestartOpen)
        {
            _restartSeen += dt;
            // a road failed again and again is left for the next, as a player tired of it would
            Button? choice = revive.IsSkipShown ? revive.skipButton : revive.restartBtn;
            if (_restartSeen >= thinkSeconds && Press(choice))
            {
                _restartSeen = 0f;
                if (choice == revive.skipButton) RoadsSkipped++;
            }
        }
        else _restartSeen = 0f;

        if (!revive.IsOfferOpen)
        {
            _offerDecided = false;
            _offerSeen = 0f;
            return;
        }
        if (!_offerDecided)
        {
            _offerDecided = true;
            // a player tries the revive the first time it is offered; after that it is a matter of mood
            _takeRevive = RevivesTaken == 0 || World.Random.Value < ReviveChance;
            if (_takeRevive) RevivesTaken++;
            else RevivesDeclined++;
        }
        _offerSeen += dt;
        if (_offerSeen < thinkSeconds || RewardedAds.IsShowing) return;
        // the ad is pressed once; the offer stays open until its reward comes
        if (_takeRevive)
        {
            if (Press(revive.adBtn)) _offerSeen = float.NegativeInfinity;
        }
        else if (revive.IsNoThanksShown) Press(revive.noThanksButton);
    }

    private void AnswerTheGiver(NpcRewardPanel? panel, float dt)
    {
        if (panel == null || !panel.IsOpen)
        {
            _giverDecided = false;
            _giverSeen = 0f;
            return;
        }
        if (!_giverDecided)
        {
            _giverDecided = true;
            _takeBoxes = World.Random.Value < TakeBoxesChance;
            if (_takeBoxes) BoxesOffersTaken++;
            else BoxesOffersDeclined++;
        }
        _giverSeen += dt;
        if (_giverSeen < thinkSeconds || !panel.IsCountingDown || RewardedAds.IsShowing) return;
        if (Press(_takeBoxes ? panel.yesBtn : panel.noBtn)) _giverSeen = float.NegativeInfinity;
    }

    // a press on the button's middle: only when it is shown and nothing lies over it there
    private static bool Press(Button? button)
    {
        if (button == null || !button.GameObject.ActiveInHierarchy) return false;
        if (PanelGroup.EffectiveAlpha(button.GameObject) < 0.95f) return false;
        RectTransform? rect = button.RectTransform;
        if (rect == null) return false;
        Graphic? hit = UiEventSystem.Current.HitTest(rect.GetScreenRect().Center);
        if (hit == null || !hit.Transform.IsChildOf(button.Transform)) return false;
        button.Click();
        return true;
    }
}
