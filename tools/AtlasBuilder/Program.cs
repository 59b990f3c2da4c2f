/*
 * Passes the arguments to AtlasBuild.Run and returns its result as exit code.
 */
using Kelmira.Tools.AtlasBuilder;

return AtlasBuild.Run(args);
