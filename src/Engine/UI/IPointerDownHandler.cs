/*
 * Lets a type react to a pointer press, separately from the click and the release.
 */
using System.Numerics;

namespace Kerbside.Engine;

public interface IPointerDownHandler { void OnPointerDown(PointerEvent e); }
