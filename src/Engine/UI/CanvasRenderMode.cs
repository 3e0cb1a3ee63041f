/*
 * Selects how a Canvas is drawn; a new Canvas starts as ScreenSpaceOverlay, and WorldCamera
 * applies to ScreenSpaceCamera.
 */
using System.Numerics;

namespace Kerbside.Engine;

public enum CanvasRenderMode { ScreenSpaceOverlay, ScreenSpaceCamera }
