#!/usr/bin/env bash
# Builds the release: a self-contained folder for each platform asked for (all three by default),
# each packed into an archive named with the version git gives this commit, in artifacts/release/.
#   release/build.sh                 # linux-x64, win-x64 and osx-arm64
#   release/build.sh linux-x64       # one platform
set -euo pipefail
cd "$(dirname "$0")/.."

# The last v-tag and the commits since it (v1.2-5-gabc1234), or the commit count and hash
# before the first tag; -dirty when the tree has changes not committed.
describe=$(git describe --tags --match 'v[0-9]*' --dirty 2>/dev/null || true)
if [ -n "$describe" ]; then
  version=${describe#v}
else
  version="0.0-$(git rev-list --count HEAD)-g$(git rev-parse --short HEAD)"
  git diff --quiet HEAD 2>/dev/null || version="$version-dirty"
fi

platforms=("$@")
[ ${#platforms[@]} -gt 0 ] || platforms=(linux-x64 win-x64 osx-arm64)
out=artifacts/release
mkdir -p "$out"

for rid in "${platforms[@]}"; do
  profile=src/App/Properties/PublishProfiles/$rid.pubxml
  [ -f "$profile" ] || { echo "No publish profile for '$rid' ($profile)." >&2; exit 2; }
  echo "Publishing $rid ($version)"
  rm -rf "artifacts/publish/$rid"
  dotnet publish src/App -p:PublishProfile="$rid" -p:InformationalVersion="$version" -p:IncludeSourceRevisionInInformationalVersion=false --nologo -v quiet
  name="pellanor-$version-$rid"
  stage=$(mktemp -d)
  cp -r "artifacts/publish/$rid" "$stage/$name"
  cp README.md "$stage/$name/README.md"
  case "$rid" in
    win-*) archive="$out/$name.zip"; rm -f "$archive"; (cd "$stage" && zip -qr9 - "$name") > "$archive" ;;
    *) archive="$out/$name.tar.gz"; tar -C "$stage" -czf "$archive" "$name" ;;
  esac
  rm -rf "$stage"
  echo "$archive: $(du -h "$archive" | cut -f1)"
done
