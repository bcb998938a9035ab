using System.Numerics;
using ParkBus.Engine;

namespace ParkBus.Game;

/// <summary>
/// Opens the rewarded offers at start for a look at them (the command line's screen names): the boost
/// column with the profit boost running and the speed button offered, the investment panel, the
/// add-customers pad with the player on it and its ring filling, the hiring panel, and the gift
/// meter filling on the end-of-run card or full with its new item offered.
/// </summary>
public static class RewardScreens
{
    public static void OpenBoosts(World world)
    {
        RewardedSystem? column = RewardedSystem.Instance;
        if (column == null) return;
        column.GiveProfit();
        column.curTimerProfit = 65.4f;
        column.sButton?.NormalizeTheButton(RewardedSystem.SpeedText);
        column.sButton?.ShowPanel(true);
    }

    // the pad lies out from level 5, when the first visit's hints are over
    public static void OpenInvestment(World world)
    {
        OnBoardingManager.Instance?.StopAllIndications();
        world.Scene.FindObjectOfType<TutorialHint>()?.GameObject.SetActive(false);
        RewardedSystem? column = RewardedSystem.Instance;
        RewardPanel.Instance?.PopulateThePanel(column?.InvestmentAmount() ?? 0, null, null, null);
    }

    // the pad is put out as from level 5 once the first mode change has set the park up, and the player stands on it
    public static void OpenAddCustomers(World world) => world.Tweens.DelayedCall(0.2f, () => PutThePlayerOnThePad(world));

    private static void PutThePlayerOnThePad(World world)
    {
        AddPersonTrigger? pad = world.Scene.FindObjectOfType<AddPersonTrigger>(includeInactive: true);
        PlayerMovement? player = world.Scene.FindObjectOfType<PlayerMovement>();
        if (pad == null || player == null)
        {
            Log.Warn("--show addcustomers: the park has no add-customers pad");
            return;
        }
        // the pads lie out from level 5: this data folder is taken there, as a player who got that far
        if (StoredLevel.Count < RewardedSystem.FirstLevel) Prefs.SetInt(StoredKeys.CurLevelCount, RewardedSystem.FirstLevel);
        pad.Reappear();
        // a park of level 5 has its visitors, and no "the park is empty" in front of the pad
        PersonsManager.Instance?.BringCustomersWhenNoneAvailable(8);
        GameStateHandler.Instance?.ShowPopup(false);
        // a slow ring, so the picture catches it part-filled whatever the window's frame time
        pad.triggerDuration = 12f;
        player.Transform.Position = pad.Transform.Position + new Vector3(0f, 0f, -0.3f);
        // a step onto it, so the pad hears the contact
        player.controller?.Move(new Vector3(0f, 0f, 0.05f));
    }

    public static void OpenHiring(World world) => HiringPanel.Instance?.PopulateThePanel(3, 1);

    /// <summary>The card of a run's end with the meter filling from half to three quarters.</summary>
    public static void OpenGiftMeter(World world) => OpenTheCardWithTheMeterAt(world, 0.5f);

    /// <summary>The card of a run's end whose meter fills up, and the new item offered over it.</summary>
    public static void OpenGiftFull(World world) => OpenTheCardWithTheMeterAt(world, 0.75f);

    private static void OpenTheCardWithTheMeterAt(World world, float fill)
    {
        GiftFillingSystem? meter = GiftFillingSystem.Instance;
        if (meter == null) return;
        meter.SetProgressForALook(fill);
        UIManager.Instance?.tapToPlayPanel?.HideAtOnce();
        UIManager.Instance?.busAreaUI?.HideCanvas();
        world.Scene.FindObjectOfType<TransitionPanel>(includeInactive: true)?.ShowTransition();
        meter.FillTheGiftSlider();
    }
}
