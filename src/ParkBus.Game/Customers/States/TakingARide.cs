/*
 * Seats the customer on entering, counts curTimer down from timePerRide frame by frame and leaves
 * for TookRide, while ExitState takes the customer off the seat.
 */
namespace ParkBus.Game;

/// <summary>Sits on the ride's seat for the ride time, following the seat as the ride moves.</summary>
public sealed class TakingARide : IState
{
    private const int HappySoundChance = 50;

    private CustomerRequirement? requirement;

    public void EnterState(CustomerStateManager manager)
    {
        requirement = manager.requirement;
        if (requirement == null) return;
        requirement.EnableTheAgent(false);
        requirement.RideTheSwing();
        // SwingSimple.ServeTheCustomer has already replaced timePerRide with the ride's own time
        // if that is above 0.
        requirement.curTimer = requirement.timePerRide;
        if (manager.World.Random.Range(0, 100) < HappySoundChance) requirement.GetAudio()?.PlayOneShot(AudioManager.HappySound);
        requirement.SpawnHappyVfx();
    }

    public void UpdateState(CustomerStateManager manager)
    {
        if (requirement == null) return;
        requirement.RideTheSwing();
        // The test comes before the subtraction: with a time of 1 second and frames of 0.25, the
        // timer reads 0 on the fifth update and the ride ends there.
        if (requirement.curTimer < 0.1f)
        {
            requirement.curTimer = requirement.timePerRide;
            manager.SwitchToNewState(manager.TookRide);
        }
        else
        {
            requirement.curTimer -= manager.World.Clock.DeltaTime;
        }
    }

    public void ExitState(CustomerStateManager manager)
    {
        if (requirement == null) return;
        requirement.EnableTheAgent(false);
        requirement.StepOutOfTheSwing();
    }
}
