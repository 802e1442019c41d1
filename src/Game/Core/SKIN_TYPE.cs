/*
 * Grades a hero skin; an unset SkinData field reads as NORMAL.
 */
namespace Lumora;

public enum SKIN_TYPE { NORMAL = 0, RARE = 1, EPIC = 2 }
