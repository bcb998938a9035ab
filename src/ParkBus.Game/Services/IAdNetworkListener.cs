namespace ParkBus.Game;

/// <summary>What a simulated ad network tells the wrapper that uses it, on the game's thread.</summary>
public interface IAdNetworkListener
{
    void OnNetworkInitialized();

    void OnAdLoaded(AdFormat format);

    void OnAdLoadFailed(AdFormat format, string error);
}
