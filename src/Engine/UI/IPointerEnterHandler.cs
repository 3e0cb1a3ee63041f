/*
 * Lets a type react when the pointer enters; leaving is a separate interface, IPointerExitHandler.
 */
using System.Numerics;

namespace Kerbside.Engine;

public interface IPointerEnterHandler { void OnPointerEnter(PointerEvent e); }
