using ParkBus.Engine;

namespace ParkBus.Game;

/// <summary>The counter and bar of passengers to bring to the park at the end of this ride.</summary>
public sealed class TransferManager : Behaviour
{
    public static TransferManager? Instance => InstanceSlot<TransferManager>.Current;

    /// <summary>Passengers to transfer at the end of this ride; the bus load reads and raises it.</summary>
    public int passengerToTransferCounter;

    protected override void Awake() => World.Get<InstanceSlot<TransferManager>>().Value = this;

    protected override void OnDestroy() => World.Get<InstanceSlot<TransferManager>>().Release(this);

    public int GetTotalCustomers() => passengerToTransferCounter;
}
