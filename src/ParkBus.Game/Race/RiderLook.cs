using ParkBus.Engine;

namespace ParkBus.Game;

/// <summary>
/// The picture of a rider, drawn in code by <see cref="RiderPortrait"/>: a face in a coloured disc,
/// with hair or a cap, shirt and optional glasses. Distinct colours matter more than detail: the
/// face must be told apart at the size of a progress-bar marker.
/// </summary>
/// <param name="Skin">The face.</param>
/// <param name="Hair">Hair, or the cap's colour.</param>
/// <param name="Shirt">Shoulders and the disc behind the face (a lighter tint of it).</param>
/// <param name="HairStyle">Short, long, a cap or none.</param>
/// <param name="Glasses">Dark glasses over the eyes.</param>
public sealed record RiderLook(Color Skin, Color Hair, Color Shirt, RiderHairStyle HairStyle, bool Glasses);
