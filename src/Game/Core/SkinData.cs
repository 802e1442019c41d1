/*
 * Holds a skin's id, unlock level and grade as plain mutable values; the copy constructor
 * duplicates all three, so changing the copy leaves its source untouched.
 */
namespace Lumora;

/// <summary>One hero skin of the tuning lists.</summary>
public class SkinData
{
    public int skinID;
    public int levelUnlockSkin;
    public SKIN_TYPE skinType;

    public SkinData() { }

    public SkinData(SkinData other)
    {
        skinID = other.skinID;
        levelUnlockSkin = other.levelUnlockSkin;
        skinType = other.skinType;
    }

    public SkinData(int skinID, int levelUnlockSkin, SKIN_TYPE skinType)
    {
        this.skinID = skinID;
        this.levelUnlockSkin = levelUnlockSkin;
        this.skinType = skinType;
    }
}
