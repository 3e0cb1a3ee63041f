/*
 * Selects how an image fills its rectangle; only Filled heeds FillAmount.
 */
namespace Kerbside.Engine;

public enum ImageType { Simple, Sliced, Filled }
