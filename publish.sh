#!/usr/bin/env bash
# Builds the game as players download it, one folder and one archive per platform under dist/:
# the .NET runtime inside, a single executable with raylib's native library beside it, nothing to
# install. `./publish.sh linux-x64` builds just one platform.
set -euo pipefail
cd "$(dirname "$0")"
export DOTNET_CLI_TELEMETRY_OPTOUT=1 DOTNET_NOLOGO=1

platforms=("$@")
[ "${#platforms[@]}" -gt 0 ] || platforms=(linux-x64 win-x64 osx-arm64)
for platform in "${platforms[@]}"; do
  if [ ! -f "src/App/Properties/PublishProfiles/$platform.pubxml" ]; then
    echo "publish.sh: no build for '$platform'; the platforms are linux-x64, win-x64 and osx-arm64." >&2
    exit 2
  fi
  rm -rf "dist/$platform"
  # Every assembly's symbols go inside the executable, so the log's stack traces keep file and line.
  dotnet publish src/App -p:PublishProfile="$platform" -p:DebugType=embedded -nologo -v quiet
  archive="dist/ragdoll-arena-$platform"
  rm -f "$archive.zip" "$archive.tar.gz"
  if [ "$platform" = win-x64 ]; then
    (cd dist && python3 -m zipfile -c "ragdoll-arena-$platform.zip" "$platform")
    archive="$archive.zip"
  else
    tar -C dist -czf "$archive.tar.gz" "$platform"
    archive="$archive.tar.gz"
  fi
  echo "$platform: dist/$platform ($(du -sh "dist/$platform" | cut -f1)), $archive ($(du -h "$archive" | cut -f1))"
done
