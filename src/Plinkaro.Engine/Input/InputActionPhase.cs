namespace Plinkaro.Engine.Input;

/// <summary>Where an input action stands: a press is performed when it goes down and cancelled when released.</summary>
public enum InputActionPhase { Waiting, Performed, Canceled }
