/*
 * Lets a type react to pointer drags, with the details passed in the PointerEvent.
 */
using System.Numerics;

namespace Kerbside.Engine;

public interface IDragHandler { void OnDrag(PointerEvent e); }
