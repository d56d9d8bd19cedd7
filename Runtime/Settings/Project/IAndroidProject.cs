namespace Corvane.Internal;

/// <summary>Edits of the exported Android module's build files.</summary>
public interface IAndroidProject
{
    /// <summary>Adds "android.enableDexingArtifactTransform=false" to "gradle.properties" unless it holds that line.</summary>
    void DisableDexingArtifactTransform();

    /// <summary>Turns multidex on in the default configuration of "build.gradle".</summary>
    void EnableMultidex();

    /// <summary>Adds the packaging excludes of duplicate library metadata to "build.gradle".</summary>
    void FixPackageOptions();
}
