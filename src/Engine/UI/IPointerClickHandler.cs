/*
 * Lets a type react to pointer clicks; Button implements it and ignores the click unless it is
 * interactable.
 */
using System.Numerics;

namespace Kerbside.Engine;

public interface IPointerClickHandler { void OnPointerClick(PointerEvent e); }
