/*
 * Decides in which RoutineScheduler pass, and by what test, a routine resumes.
 */
namespace Kerbside.Engine;

public enum WaitKind { NextFrame, Seconds, RealSeconds, EndOfFrame, FixedStep, Until }
