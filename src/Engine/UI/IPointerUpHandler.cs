/*
 * Lets a type react to a pointer release, the counterpart of IPointerDownHandler.
 */
using System.Numerics;

namespace Kerbside.Engine;

public interface IPointerUpHandler { void OnPointerUp(PointerEvent e); }
