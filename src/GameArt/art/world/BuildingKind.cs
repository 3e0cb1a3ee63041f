namespace Kerbside.Game.Content.Art;

public enum BuildingKind
{
    /// <summary>Plastered or brick flats with balconies, a parapet and roof plant.</summary>
    Apartment,
    /// <summary>A shop with its display window and striped awning, flats above.</summary>
    Shop,
    /// <summary>A glass office tower with a plant room on the roof.</summary>
    Office,
    /// <summary>A corrugated shed with a pitched roof, roller doors and a loading dock.</summary>
    Warehouse,
}
