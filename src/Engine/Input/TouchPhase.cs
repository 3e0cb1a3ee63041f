/*
 * Input.GetTouch picks one phase per frame, so a press that also moves is Began, not Moved.
 */
using System.Numerics;

namespace Kerbside.Engine;

public enum TouchPhase { Began, Moved, Stationary, Ended }
