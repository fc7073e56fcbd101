#!/usr/bin/env bash
# Builds the release of the game a player installs, one folder and one archive per platform:
#
#   scripts/release.sh [--out DIR] [--build DIR] [--trim] [linux-x64] [win-x64] [osx-arm64]
#
# Without a platform named, all three are built. Everything lands in DIR (default artifacts/release):
#   Hurlabout-VERSION-linux-x64/ and .tar.gz   bin/ lib/hurlabout/ share/ (applications, metainfo, icons)
#   Hurlabout-VERSION-win-x64/ and .zip        Hurlabout.exe with its files
#   Hurlabout-VERSION-osx-arm64/ and .zip      Hurlabout.app
# Each build is self-contained (no .NET needed to play), carries only its own platform's raylib library,
# the icon, and the notices of everything it ships (in licenses/). The Linux program is native code, the
# .NET runtime compiled into it (NativeAOT); the Windows and macOS ones carry the runtime, their code
# compiled ahead to ReadyToRun beside the IL (the native compiler builds only for the OS it runs on).
# The version comes from the build settings (the Version property in Directory.Build.props).
#
# Needs the .NET SDK; for Linux, clang and lld (Debian: clang lld zlib1g-dev); zip for the Windows and
# macOS archives. Intermediate builds are kept in artifacts/build (--build DIR elsewhere: two runs side by side
# each need their own), so a second run only redoes what changed.
set -euo pipefail

ROOT="$(cd "$(dirname "$0")/.." && pwd)"
APP_ID=com.quenburygames.hurlabout
PROJECT="$ROOT/src/Hurlabout.Desktop/Hurlabout.Desktop.csproj"
BUILD="$ROOT/artifacts/build"
OUT="$ROOT/artifacts/release"

# Platforms whose trimmed build is known to build and play: the trimmer removes what the game never
# reaches, and a build with trimmer warnings fails (warnings are errors), so none is shipped. A platform
# joins the list once a trimmed build of it has been played; --trim trims the others too.
TRIMMED_PLATFORMS="linux-x64 win-x64"
FORCE_TRIM=0

platforms=()
while [ $# -gt 0 ]; do
  case "$1" in
    --out) OUT="$(mkdir -p "$2" && cd "$2" && pwd)"; shift 2 ;;
    --build) BUILD="$(mkdir -p "$2" && cd "$2" && pwd)"; shift 2 ;;
    --trim) FORCE_TRIM=1; shift ;;
    linux-x64|win-x64|osx-arm64) platforms+=("$1"); shift ;;
    -h|--help) awk 'NR > 1 && /^#/ { sub(/^# ?/, ""); print; next } NR > 1 { exit }' "$0"; exit 0 ;;
    *) echo "release.sh: unknown argument '$1' (try --help)" >&2; exit 2 ;;
  esac
done
[ ${#platforms[@]} -gt 0 ] || platforms=(linux-x64 win-x64 osx-arm64)

# The native Linux build compiles and links with clang and lld; say so before anything is built.
if [[ " ${platforms[*]} " == *" linux-x64 "* ]] && ! { command -v clang && command -v ld.lld; } >/dev/null 2>&1; then
  echo "release.sh: the native Linux build needs clang and lld, which this machine lacks (Debian: apt-get install clang lld zlib1g-dev)." >&2
  exit 1
fi

VERSION="$(dotnet msbuild "$PROJECT" -getProperty:Version)"
case "$VERSION" in
  [0-9]*.[0-9]*.[0-9]*) ;;
  *) echo "release.sh: the build gives no version ('$VERSION')" >&2; exit 1 ;;
esac
# The release date is the last commit's, so that the same sources give the same archive.
DATE="$(git -C "$ROOT" log -1 --format=%cs 2>/dev/null || date -u +%F)"
STAMP="$(git -C "$ROOT" log -1 --format=%ct 2>/dev/null || date -u +%s)"
mkdir -p "$OUT" "$BUILD"

echo "Hurlabout $VERSION ($DATE) -> $OUT"

# The icon files, drawn by the game's own code, once for every platform.
ICONS="$BUILD/icons"
rm -rf "$ICONS"
dotnet run --project "$ROOT/scripts/IconTool/Hurlabout.IconTool.csproj" -c Release --artifacts-path "$BUILD" \
  -- icons "$ICONS" "$APP_ID" >/dev/null

# Files as a player's system expects them: readable by all, written by the owner, programs executable.
normalize() {
  find "$1" -type d -exec chmod 755 {} +
  find "$1" -type f -exec chmod 644 {} +
}

publish() {
  local rid="$1" dest="$2"; shift 2
  local trim=false
  if [ "$FORCE_TRIM" = 1 ] || [[ " $TRIMMED_PLATFORMS " == *" $rid "* ]]; then
    trim=true
  fi
  rm -rf "$dest"
  dotnet publish "$PROJECT" -c Release -r "$rid" --self-contained -p:PublishTrimmed="$trim" \
    --artifacts-path "$BUILD" -o "$dest" -v quiet -nologo "$@"
  case "$rid" in
    linux-*) echo "  $rid: native (NativeAOT)" ;;
    *) echo "  $rid: ReadyToRun, trimmed=$trim" ;;
  esac
}

# Only the platform's own raylib library may be in its folder.
check_native() {
  local dir="$1" own="$2" lib
  for lib in libraylib.so raylib.dll libraylib.dylib; do
    if [ "$lib" = "$own" ]; then
      [ -f "$dir/$lib" ] || { echo "release.sh: $lib missing in $dir" >&2; exit 1; }
    elif [ -e "$dir/$lib" ]; then
      echo "release.sh: $lib does not belong in $dir" >&2; exit 1
    fi
  done
  [ -f "$dir/licenses/dotnet-THIRD-PARTY-NOTICES.txt" ] || { echo "release.sh: no .NET notices in $dir" >&2; exit 1; }
}

# Every notice licenses/README.txt names must be in the folder, and every notice there must be named.
check_notices() {
  local dir="$1" listed shipped
  listed="$(awk '/^  [^ ]+\.txt / { print $1 }' "$dir/README.txt" | LC_ALL=C sort)"
  shipped="$(find "$dir" -maxdepth 1 -type f ! -name README.txt -printf '%f\n' | LC_ALL=C sort)"
  if [ -z "$listed" ] || [ "$listed" != "$shipped" ]; then
    echo "release.sh: the notices in $dir differ from its README.txt (< named, > shipped):" >&2
    diff <(echo "$listed") <(echo "$shipped") >&2 || true
    exit 1
  fi
}

report() {
  local folder="$1" archive="$2"
  echo "  $(basename "$archive"): $(du -h "$archive" | cut -f1) packed, $(du -sh "$folder" | cut -f1) in $(find "$folder" -type f | wc -l) files"
}

linux() {
  local name="Hurlabout-$VERSION-linux-x64"
  local top="$OUT/$name" lib="$OUT/$name/lib/hurlabout"
  rm -rf "$top"
  publish linux-x64 "$lib"
  check_native "$lib" libraylib.so
  check_notices "$lib/licenses"
  mkdir -p "$top/bin" "$top/share/applications" "$top/share/metainfo" "$top/share/icons"
  cp "$ROOT/packaging/linux/$APP_ID.desktop" "$top/share/applications/"
  sed -e "s/@VERSION@/$VERSION/g" -e "s/@DATE@/$DATE/g" "$ROOT/packaging/linux/$APP_ID.metainfo.xml.in" \
    > "$top/share/metainfo/$APP_ID.metainfo.xml"
  cp -r "$ICONS/hicolor" "$top/share/icons/"
  normalize "$top"
  chmod 755 "$lib/Hurlabout"
  ln -s ../lib/hurlabout/Hurlabout "$top/bin/hurlabout"
  if command -v desktop-file-validate >/dev/null 2>&1; then
    desktop-file-validate "$top/share/applications/$APP_ID.desktop"
  fi
  if command -v appstreamcli >/dev/null 2>&1; then
    appstreamcli validate --no-net --strict "$top/share/metainfo/$APP_ID.metainfo.xml" >/dev/null
  fi

  # Unpacked over a prefix (tar --strip-components=1 -C ~/.local), the archive must not touch the modes
  # of folders it shares with other programs (bin, share, share/icons/hicolor/...): it holds entries
  # for files and for the game's own folders only.
  local list="$OUT/.$name.list"
  (
    cd "$OUT"
    echo "$name"
    find "$name" -type f -o -type l
    find "$name/lib/hurlabout" -type d
  ) | LC_ALL=C sort > "$list"
  rm -f "$OUT/$name.tar.gz"
  tar -C "$OUT" --no-recursion --owner=0 --group=0 --numeric-owner --mtime="@$STAMP" -T "$list" -cf - \
    | gzip -n -6 > "$OUT/$name.tar.gz"
  rm -f "$list"
  report "$top" "$OUT/$name.tar.gz"
}

zip_folder() {
  local name="$1"
  command -v zip >/dev/null 2>&1 || { echo "release.sh: zip is needed for $name.zip (Debian: apt-get install zip)" >&2; exit 1; }
  rm -f "$OUT/$name.zip"
  (cd "$OUT" && find "$name" -exec touch -h -d "@$STAMP" {} + && zip -q -r -9 -X -y "$name.zip" "$name")
  report "$OUT/$name" "$OUT/$name.zip"
}

windows() {
  local name="Hurlabout-$VERSION-win-x64"
  local top="$OUT/$name"
  publish win-x64 "$top" -p:ApplicationIcon="$ICONS/$APP_ID.ico"
  check_native "$top" raylib.dll
  check_notices "$top/licenses"
  cp "$ICONS/$APP_ID.png" "$top/hurlabout.png"
  normalize "$top"
  chmod 755 "$top/Hurlabout.exe"
  zip_folder "$name"
}

macos() {
  local name="Hurlabout-$VERSION-osx-arm64"
  local top="$OUT/$name" app="$OUT/$name/Hurlabout.app"
  rm -rf "$top"
  publish osx-arm64 "$app/Contents/MacOS"
  check_native "$app/Contents/MacOS" libraylib.dylib
  mkdir -p "$app/Contents/Resources"
  mv "$app/Contents/MacOS/licenses" "$app/Contents/Resources/licenses"
  check_notices "$app/Contents/Resources/licenses"
  cp "$ICONS/$APP_ID.icns" "$app/Contents/Resources/hurlabout.icns"
  sed -e "s/@VERSION@/$VERSION/g" "$ROOT/packaging/macos/Info.plist.in" > "$app/Contents/Info.plist"
  normalize "$top"
  chmod 755 "$app/Contents/MacOS/Hurlabout" "$app/Contents/MacOS/createdump"
  zip_folder "$name"
}

for rid in "${platforms[@]}"; do
  case "$rid" in
    linux-x64) linux ;;
    win-x64) windows ;;
    osx-arm64) macos ;;
  esac
done
