namespace ParkBus.Game;

/// <summary>What the review service can answer; the names go into the "RateUs_Error_" events.</summary>
public enum ReviewErrorCode
{
    NoError,
    StoreNotFound,
    ErrorRequestingFlow,
    ErrorLaunchingFlow,
}
