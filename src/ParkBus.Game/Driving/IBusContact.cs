using ParkBus.Engine;

namespace ParkBus.Game;

/// <summary>
/// Something the bus answers to when it drives into its trigger. The bus finds every contact on the
/// touched object, and the one its tag stands for, and asks them lowest <see cref="ContactOrder"/>
/// first; a new kind of thing on the road only implements this.
/// </summary>
public interface IBusContact
{
    /// <summary>
    /// Where this answer falls among the others on one object (see <see cref="BusContactOrder"/>).
    /// An order is a kind: of several contacts sharing one on an object, only the first answers.
    /// </summary>
    int ContactOrder { get; }

    /// <summary>The bus touched <paramref name="touched"/>; <see cref="ContactFlow.Stop"/> when nothing else on it counts.</summary>
    ContactFlow AnswerBus(TouchingBus bus, Collider touched);
}
