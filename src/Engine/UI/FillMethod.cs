/*
 * Picks the direction a Filled Image is revealed in, which also decides what its FillOrigin of 0
 * or 1 means.
 */
namespace Kerbside.Engine;

public enum FillMethod { Horizontal, Vertical, Radial360 }
