/*
 * Tells what one UiDrawCommand does; a zeroed command counts as Rect.
 */
using System.Numerics;

namespace Kerbside.Engine;

public enum UiDrawKind { Rect, Text, PushClip, PopClip }
