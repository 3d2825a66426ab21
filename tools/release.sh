#!/usr/bin/env bash
# Makes the players' packages: tools/release.sh VERSION [RID ...]
#
# Each package is self-contained (the game, the .NET runtime, raylib's native library from the
# Raylib-cs package, the licences) so a player needs nothing installed:
#   linux-x64            savanta-VERSION-linux-x64.tar.gz  (launcher, .desktop, metainfo, icons, install.sh --user)
#   win-x64              Savanta-VERSION-win-x64.zip       (Savanta.exe with its icon)
#   osx-arm64, osx-x64   Savanta-VERSION-osx-*.zip         (Savanta.app, unsigned)
# Without RIDs all four are made. The packages land in dist/ (or $SAVANTA_DIST).
# VERSION is stamped into the build: --version and the game's menu both show it.
set -euo pipefail

usage() { echo "usage: tools/release.sh VERSION [linux-x64|win-x64|osx-arm64|osx-x64 ...]" >&2; exit 2; }
[ $# -ge 1 ] || usage
version=$1; shift
[[ "$version" =~ ^[0-9]+\.[0-9]+\.[0-9]+(-[0-9A-Za-z.]+)?$ ]] || { echo "VERSION looks like 1.2.3 or 1.2.3-beta.1, not '$version'" >&2; exit 2; }
rids=("$@")
[ ${#rids[@]} -gt 0 ] || rids=(linux-x64 win-x64 osx-arm64 osx-x64)
for rid in "${rids[@]}"; do
  case "$rid" in linux-x64|win-x64|osx-arm64|osx-x64) ;; *) echo "no package for '$rid' (raylib's native library is shipped for linux-x64, win-x64, osx-arm64 and osx-x64)" >&2; exit 2;; esac
done

root=$(cd "$(dirname "$0")/.." && pwd)
here="$root/tools/release"
dist=${SAVANTA_DIST:-$root/dist}
work="$dist/work"
export DOTNET_CLI_TELEMETRY_OPTOUT=1 DOTNET_NOLOGO=1
cd "$root"
rm -rf "$work"
mkdir -p "$work" "$dist"
nuget=$(dotnet nuget locals global-packages -l | sed 's/^global-packages: *//')
nuget=${nuget%/}
date=$(date -u +%F)

step() { printf '%s\n' "$*" >&2; }
fill() { sed -e "s/@VERSION@/$version/g" -e "s/@DATE@/$date/g" "$1"; }

step "icon: painting every size"
dotnet run --project src/Savanta.Desktop -c Release -p:Version="$version" -- icon "$work/icon" >/dev/null

# Trimmed and ready-to-run: the game keeps what it reads by reflection (the asset fields of its
# components), and raylib and SQLite are loaded as native libraries, which trimming leaves alone.
publish() {
  local rid=$1 out=$2; shift 2
  step "$rid: publishing"
  dotnet publish src/Savanta.Desktop -c Release -r "$rid" --self-contained --nologo -v q \
    -p:Version="$version" -p:PublishTrimmed=true -p:PublishReadyToRun=true -p:DebugType=none \
    -o "$out" "$@" >&2
}

# The version of a package this build restored, from the restore's own record.
restored() {
  grep -o "\"$1/[0-9][0-9A-Za-z.-]*\"" src/Savanta.Desktop/obj/project.assets.json | head -1 | tr -d '"' | cut -d/ -f2
}

licences() {
  local rid=$1 bin=$2 to=$3
  mkdir -p "$to"
  cp "$here"/licences/*.txt "$to/"
  cp "$root/src/Savanta.Game/content/fonts/OFL.txt" "$to/Noto-Sans-CJK-OFL.txt"
  local jitter sqlite runtime
  jitter="$nuget/jitter2/$(restored Jitter2)"
  sqlite="$nuget/sqlite/$(restored SQLite)"
  runtime="$nuget/microsoft.netcore.app.runtime.$rid/$(grep -o '"version": *"[^"]*"' "$bin/Savanta.runtimeconfig.json" | head -1 | cut -d'"' -f4)"
  cp "$jitter/LICENSE" "$to/Jitter2.txt"
  cp "$jitter/THIRD-PARTY-NOTICES.txt" "$to/Jitter2-THIRD-PARTY-NOTICES.txt"
  cp "$sqlite/LICENSE.txt" "$to/SQLite.txt"
  cp "$runtime/LICENSE.TXT" "$to/dotnet-runtime.txt"
  cp "$runtime/THIRD-PARTY-NOTICES.TXT" "$to/dotnet-runtime-THIRD-PARTY-NOTICES.txt"
}

id=studio.pillowen.Savanta
made=()
for rid in "${rids[@]}"; do
  case "$rid" in
    linux-*)
      name="savanta-$version-$rid"
      pkg="$work/$name"
      publish "$rid" "$pkg/lib"
      cp "$here/savanta" "$here/install.sh" "$pkg/"
      chmod +x "$pkg/savanta" "$pkg/install.sh" "$pkg/lib/Savanta"
      fill "$here/README-players.txt" > "$pkg/README.txt"
      licences "$rid" "$pkg/lib" "$pkg/LICENSES"
      mkdir -p "$pkg/share/applications" "$pkg/share/metainfo"
      cp "$here/savanta.desktop" "$pkg/share/applications/$id.desktop"
      fill "$here/metainfo.xml.in" > "$pkg/share/metainfo/$id.metainfo.xml"
      for s in 16 24 32 48 64 128 256 512; do
        mkdir -p "$pkg/share/icons/hicolor/${s}x${s}/apps"
        cp "$work/icon/savanta-$s.png" "$pkg/share/icons/hicolor/${s}x${s}/apps/$id.png"
      done
      tar -C "$work" -czf "$dist/$name.tar.gz" --owner=0 --group=0 "$name"
      made+=("$dist/$name.tar.gz:$pkg")
      ;;
    win-*)
      name="Savanta-$version-$rid"
      pkg="$work/$name"
      publish "$rid" "$pkg" -p:ApplicationIcon="$work/icon/savanta.ico" -p:SavantaWindowsGui=true
      fill "$here/README-players.txt" | sed 's/$/\r/' > "$pkg/README.txt"
      licences "$rid" "$pkg" "$pkg/LICENSES"
      rm -f "$dist/$name.zip"
      (cd "$work" && zip -qr -X "$dist/$name.zip" "$name")
      made+=("$dist/$name.zip:$pkg")
      ;;
    osx-*)
      name="Savanta-$version-$rid"
      pkg="$work/$name"
      app="$pkg/Savanta.app/Contents"
      publish "$rid" "$app/MacOS"
      chmod +x "$app/MacOS/Savanta"
      mkdir -p "$app/Resources"
      cp "$work/icon/savanta.icns" "$app/Resources/Savanta.icns"
      fill "$here/Info.plist.in" > "$app/Info.plist"
      printf 'APPL????' > "$app/PkgInfo"
      fill "$here/README-players.txt" > "$pkg/README.txt"
      licences "$rid" "$app/MacOS" "$pkg/LICENSES"
      rm -f "$dist/$name.zip"
      (cd "$work" && zip -qry -X "$dist/$name.zip" "$name")
      made+=("$dist/$name.zip:$pkg")
      ;;
  esac
done

echo "packages of Savanta $version in $dist:"
for m in "${made[@]}"; do
  file=${m%%:*}; dir=${m#*:}
  printf '  %-40s %6.1f MB  (%s MB unpacked, %s files)\n' "$(basename "$file")" \
    "$(awk "BEGIN { print $(stat -c %s "$file") / 1048576 }")" "$(du -sm "$dir" | cut -f1)" "$(find "$dir" -type f | wc -l)"
done
