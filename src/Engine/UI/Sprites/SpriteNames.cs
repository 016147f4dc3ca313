namespace Parkline.Engine;

/// <summary>
/// The names of the procedural sprites <see cref="Sprites.Get"/> answers to. Every sprite is white
/// (tinted by the image's colour) except <see cref="Coin"/>, which carries its own gold.
/// Panels and frames are nine-sliced: their borders are set, so draw them with
/// <see cref="ImageType.Sliced"/> at any size.
/// </summary>
public static class SpriteNames
{
    /// <summary>A plain opaque square.</summary>
    public const string White = "white";

    /// <summary>A rounded panel, corner radius 4 px (sliced).</summary>
    public const string Panel4 = "panel_4";

    /// <summary>A rounded panel, corner radius 8 px (sliced).</summary>
    public const string Panel8 = "panel_8";

    /// <summary>A rounded panel, corner radius 12 px (sliced).</summary>
    public const string Panel12 = "panel_12";

    /// <summary>A rounded panel, corner radius 16 px (sliced).</summary>
    public const string Panel16 = "panel_16";

    /// <summary>A rounded panel, corner radius 24 px (sliced).</summary>
    public const string Panel24 = "panel_24";

    /// <summary>A rounded panel, corner radius 32 px (sliced; a pill at 64 px high).</summary>
    public const string Panel32 = "panel_32";

    /// <summary>A rounded panel, corner radius 48 px (sliced).</summary>
    public const string Panel48 = "panel_48";

    /// <summary>A rounded panel with a darker 3 px rim (tinting keeps the rim a shade of the colour), radius 8 (sliced).</summary>
    public const string PanelOutline8 = "panel_outline_8";

    /// <summary>A rounded panel with a darker rim, radius 16 (sliced).</summary>
    public const string PanelOutline16 = "panel_outline_16";

    /// <summary>A rounded panel with a darker rim, radius 24 (sliced).</summary>
    public const string PanelOutline24 = "panel_outline_24";

    /// <summary>A rounded panel with a darker rim, radius 32 (sliced).</summary>
    public const string PanelOutline32 = "panel_outline_32";

    /// <summary>Only the 3 px rim of a rounded panel, radius 8 (sliced): lay it over a fill or use it as a highlight.</summary>
    public const string Frame8 = "frame_8";

    /// <summary>Only the rim of a rounded panel, radius 16 (sliced).</summary>
    public const string Frame16 = "frame_16";

    /// <summary>Only the rim of a rounded panel, radius 24 (sliced).</summary>
    public const string Frame24 = "frame_24";

    /// <summary>Only the rim of a rounded panel, radius 32 (sliced).</summary>
    public const string Frame32 = "frame_32";

    /// <summary>A soft rounded shadow (sliced, 40 px borders): place it a little larger than its panel, tinted translucent black.</summary>
    public const string Shadow = "shadow";

    /// <summary>A filled disc.</summary>
    public const string Circle = "circle";

    /// <summary>A ring, 12 px thick on 128 px.</summary>
    public const string Ring = "ring";

    /// <summary>A thin ring, 5 px thick on 128 px.</summary>
    public const string RingThin = "ring_thin";

    /// <summary>A soft round glow, opaque at the centre fading to nothing at the edge.</summary>
    public const string Glow = "glow";

    /// <summary>A thick ring for radial gauges (draw it filled, radial 360).</summary>
    public const string GaugeRing = "gauge_ring";

    /// <summary>A solid arrow pointing up.</summary>
    public const string ArrowUp = "arrow_up";

    /// <summary>A solid arrow pointing down.</summary>
    public const string ArrowDown = "arrow_down";

    /// <summary>A solid arrow pointing left.</summary>
    public const string ArrowLeft = "arrow_left";

    /// <summary>A solid arrow pointing right.</summary>
    public const string ArrowRight = "arrow_right";

    /// <summary>A chevron pointing up.</summary>
    public const string ChevronUp = "chevron_up";

    /// <summary>A chevron pointing down.</summary>
    public const string ChevronDown = "chevron_down";

    /// <summary>A chevron pointing left.</summary>
    public const string ChevronLeft = "chevron_left";

    /// <summary>A chevron pointing right.</summary>
    public const string ChevronRight = "chevron_right";

    /// <summary>The back button's stroked arrow pointing left.</summary>
    public const string Back = "back";

    /// <summary>A filled five-pointed star.</summary>
    public const string Star = "star";

    /// <summary>The outline of a five-pointed star.</summary>
    public const string StarOutline = "star_outline";

    /// <summary>A check mark.</summary>
    public const string Check = "check";

    /// <summary>A diagonal cross.</summary>
    public const string Cross = "cross";

    /// <summary>A plus sign.</summary>
    public const string Plus = "plus";

    /// <summary>A minus sign.</summary>
    public const string Minus = "minus";

    /// <summary>A close button: a disc with a cross cut out.</summary>
    public const string Close = "close";

    /// <summary>A disc with an "i" cut out.</summary>
    public const string Info = "info";

    /// <summary>A disc with a "?" cut out.</summary>
    public const string Question = "question";

    /// <summary>A heart.</summary>
    public const string Heart = "heart";

    /// <summary>A padlock.</summary>
    public const string Lock = "lock";

    /// <summary>A cog wheel.</summary>
    public const string Gear = "gear";

    /// <summary>Three slider lines with knobs (settings).</summary>
    public const string Settings = "settings";

    /// <summary>A house.</summary>
    public const string Home = "home";

    /// <summary>Two bars (pause).</summary>
    public const string Pause = "pause";

    /// <summary>A triangle pointing right (play).</summary>
    public const string Play = "play";

    /// <summary>A circular arrow (restart).</summary>
    public const string Restart = "restart";

    /// <summary>A loudspeaker with sound waves.</summary>
    public const string SoundOn = "sound_on";

    /// <summary>A loudspeaker with a cross.</summary>
    public const string SoundOff = "sound_off";

    /// <summary>Two beamed music notes.</summary>
    public const string Music = "music";

    /// <summary>A gold coin with a rim and a star (its colours are its own: draw it with a white colour).</summary>
    public const string Coin = "coin";

    /// <summary>A fuel pump.</summary>
    public const string Fuel = "fuel";

    /// <summary>A nitro bottle.</summary>
    public const string Nitro = "nitro";

    /// <summary>A trophy cup.</summary>
    public const string Trophy = "trophy";

    /// <summary>A bank note.</summary>
    public const string Cash = "cash";

    /// <summary>A shopping cart.</summary>
    public const string Cart = "cart";

    /// <summary>A car seen from the side.</summary>
    public const string Car = "car";

    /// <summary>A steering wheel.</summary>
    public const string SteeringWheel = "steering_wheel";

    /// <summary>A pedal.</summary>
    public const string Pedal = "pedal";

    /// <summary>A pointing hand (tap here).</summary>
    public const string Hand = "hand";
}
