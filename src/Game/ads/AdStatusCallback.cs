namespace Kerbside.Game;

/// <summary>Hears the outcome of a full-screen ad request. Chains built with + call their members in the order added.</summary>
public delegate void AdStatusCallback(AdStatus status);
