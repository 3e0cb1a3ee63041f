using Kerbside.Engine;

namespace Kerbside.Game.Content.Art;

internal enum Outfit { Suit, Coat, Dress, Hoodie, Jacket, Raincoat }

internal enum HairStyle { Short, Long, Bun, Curly, Bob, Cropped }

internal enum Headwear { None, Cap, FlatCap, Beanie, Hood }

internal enum Carried { None, Backpack, ShoulderBag, ShoppingBag, Briefcase }

/// <summary>
/// One passenger's figure and clothes. <see cref="Build"/> widens the body and limbs (1 is slim,
/// 1.3 stout); <see cref="Stoop"/> bends the upper body forward in every pose, in degrees.
/// <see cref="Pace"/> scales the walk's speed (an elderly walker is slower, a child quicker).
/// </summary>
internal sealed record PassengerLook(
    string Name,
    float Height,
    float Build,
    bool Child,
    bool Broad,
    float Stoop,
    float Pace,
    Color Skin,
    HairStyle HairStyle,
    Color Hair,
    Headwear Headwear,
    Color HatColor,
    Outfit Outfit,
    Color Top,
    Color Bottom,
    Color Accent,
    Color Shoes,
    Carried Bag,
    Color BagColor,
    bool Cane = false,
    bool Beard = false);
