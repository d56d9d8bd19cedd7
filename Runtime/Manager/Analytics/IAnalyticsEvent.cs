namespace Corvane;

/// <summary>An event written as an object: its members marked with <see cref="AnalyticsParameterAttribute"/> become its parameters.</summary>
public interface IAnalyticsEvent
{
    string Name { get; }
}
