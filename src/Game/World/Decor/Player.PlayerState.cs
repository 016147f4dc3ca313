namespace Parkline.World;

public partial class Player
{
    /// <summary>What the walker is doing.</summary>
    public enum PlayerState
    {
        /// <summary>Standing still.</summary>
        stand = 0,

        /// <summary>Walking or turning.</summary>
        walk = 1,
    }
}
