/*
 * Keys that tell the rows of the pool table apart.
 */
namespace Lumora;

public enum POOL_TYPE { DYNAMIC = 0, EXPLOSION = 1, AXE = 2, FX_BLOOD = 3, FX_WEB = 4, FX_HIT = 5, CASH = 6, FX_GET_MONEY = 7, FX_HIT_XMAS = 8, FX_CANDY = 9, CRATE = 10, BARRIEL = 11 }
