/*
 * Connection kinds as plain values; a default-initialised one reads NotReachable, the zero member.
 */
namespace Kerbside.Engine;

public enum NetworkReachability { NotReachable, ReachableViaCarrierDataNetwork, ReachableViaLocalAreaNetwork }
