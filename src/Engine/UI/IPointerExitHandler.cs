/*
 * Lets a type react when the pointer leaves, the counterpart of IPointerEnterHandler.
 */
using System.Numerics;

namespace Kerbside.Engine;

public interface IPointerExitHandler { void OnPointerExit(PointerEvent e); }
