namespace Game.Content.Characters;

/// <summary>What covers the face.</summary>
public enum MaskStyle
{
    /// <summary>Bare face with eyes and hair.</summary>
    Bare,
    /// <summary>Bare face with a band across the eyes.</summary>
    Domino,
    /// <summary>The whole head in the suit with two big lenses.</summary>
    Full,
    /// <summary>A hard helmet in the accent colour with a glowing visor strip.</summary>
    Helmet,
    /// <summary>A wrapped head with a slit of skin at the eyes and knot tails at the back.</summary>
    Wrap,
}
