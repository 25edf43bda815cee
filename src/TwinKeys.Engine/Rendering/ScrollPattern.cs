namespace TwinKeys.Engine.Rendering;

public enum ScrollPattern
{
    /// <summary>Rows of wavy highlights over a vertical gradient: water surfaces and pools.</summary>
    Waves,
    /// <summary>Slanted bands: falling water, fountains, conveyor belts.</summary>
    Stripes,
    /// <summary>A PNG tiled across the area.</summary>
    Image,
}
