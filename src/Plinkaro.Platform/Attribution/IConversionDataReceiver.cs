namespace Plinkaro.Platform.Attribution;

/// <summary>The object the attribution SDK reports the install's attribution to, on the main thread.</summary>
public interface IConversionDataReceiver
{
    /// <summary>The install's conversion data, as raw JSON text.</summary>
    void OnConversionDataSuccess(string conversionData);
    void OnConversionDataFail(string error);
    void OnAppOpenAttribution(string attributionData);
    void OnAppOpenAttributionFailure(string error);
}
