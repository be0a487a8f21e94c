namespace Plinkaro.Services.Store;

/// <summary>Marks a settings field that holds a store product id, for the settings editor; no run-time effect.</summary>
[AttributeUsage(AttributeTargets.Field | AttributeTargets.Property)]
public sealed class ProductIdAttribute : Attribute;
