namespace Game.Content.Characters;

/// <summary>How the suit's two colours are laid out.</summary>
public enum SuitPattern
{
    /// <summary>Suit colour everywhere but gloves and boots.</summary>
    Plain,
    /// <summary>Arms and legs in the accent colour.</summary>
    Split,
    /// <summary>Accent stripes down the sides of body, arms and legs (reads well in profile).</summary>
    SideStripes,
    /// <summary>Accent rings around arms and legs.</summary>
    Bands,
}
