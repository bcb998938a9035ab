namespace ParkBus.Game;

/// <summary>Kinds of reward carried by <c>OnReward</c> and <c>OnTimedBaseReward</c>.</summary>
public enum RewardedType
{
    Profit = 0,
    Speed = 1,
    Investment = 2,
    Balloon = 3,
    Gift = 4,
    IceCream = 5,
    Bus = 6,
    Helper = 7,
    Customers = 8,
    MultipleCashRace = 9,
}
