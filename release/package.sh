#!/usr/bin/env bash
# Makes the player downloads: `release/package.sh RID...` (linux-x64 linux-arm64 win-x64 osx-x64 osx-arm64)
# leaves swarm-turret-VERSION-RID.tar.gz (a .zip for Windows) and swarm-turret-VERSION-SHA256SUMS in
# release/out/. Each RID is a self-contained ReadyToRun publish of src/Velmora.App with its platform
# files added: the icon in the .exe (Windows), an .app bundle with Info.plist and .icns (macOS), a
# .desktop file and hicolor icons (Linux). Every archive is listed back and checked before it counts.
#
# Environment: SWARM_TURRET_RAYLIB_LINUX_ARM64=/path/libraylib.so supplies the window library for
# linux-arm64, which the Raylib-cs package does not ship (see release/README.md).
set -euo pipefail
cd "$(dirname "$0")/.."
root=$PWD
out=$root/release/out
export DOTNET_CLI_TELEMETRY_OPTOUT=1 DOTNET_NOLOGO=1 DOTNET_SKIP_FIRST_TIME_EXPERIENCE=1

fail() { echo "package.sh: $*" >&2; exit 2; }

# The version's one source is Directory.Build.props.
version=$(sed -n 's:.*<Version>\([^<]*\)</Version>.*:\1:p' Directory.Build.props | head -n 1)
[ -n "$version" ] || fail "no <Version> in Directory.Build.props"

[ $# -gt 0 ] || fail "usage: release/package.sh RID... (linux-x64 linux-arm64 win-x64 osx-x64 osx-arm64)"

# Everything that can be refused is refused before anything is built.
for rid in "$@"; do
  case "$rid" in
    linux-x64 | win-x64 | osx-x64 | osx-arm64) ;;
    linux-arm64)
      lib=${SWARM_TURRET_RAYLIB_LINUX_ARM64:-}
      [ -n "$lib" ] || fail "linux-arm64: Raylib-cs 7.0.2 ships no libraylib.so for linux-arm64 and none can be had here; set SWARM_TURRET_RAYLIB_LINUX_ARM64 to a raylib 5.5 libraylib.so built for arm64"
      [ -f "$lib" ] || fail "linux-arm64: SWARM_TURRET_RAYLIB_LINUX_ARM64 names '$lib', which is not a file"
      ;;
    *) fail "unknown RID '$rid' (one of linux-x64 linux-arm64 win-x64 osx-x64 osx-arm64)" ;;
  esac
done

mkdir -p "$out/build"
# One build folder of its own for everything the script compiles: the developers' bin/ and obj/ (and a
# `dotnet test` running at the same time) are never touched, and the libraries compile once for all RIDs.
artifacts=$out/build/artifacts
icons=$out/icons
echo "icons -> ${icons#"$root"/}"
dotnet build release/IconMaker -c Release --artifacts-path "$artifacts" -v quiet -nologo >"$out/build/icons.log" 2>&1 \
  || { tail -n 20 "$out/build/icons.log" >&2; fail "the icon tool did not build (log: ${out#"$root"/}/build/icons.log)"; }
dotnet "$artifacts/bin/Velmora.IconMaker/release/Velmora.IconMaker.dll" "$icons"

# What each archive must hold, relative to its top folder: the program, its window and SQLite
# libraries, the designer data, the licences and the player README.
expected_files() {
  local rid=$1 app=""
  case "$rid" in
    win-*) printf '%s\n' swarm-turret.exe raylib.dll e_sqlite3.dll ;;
    osx-*) app="Swarm Turret.app/Contents/MacOS/"
           printf '%s\n' "${app}swarm-turret" "${app}libraylib.dylib" "${app}libe_sqlite3.dylib" \
             "Swarm Turret.app/Contents/Info.plist" "Swarm Turret.app/Contents/Resources/swarm-turret.icns" ;;
    linux-*) printf '%s\n' swarm-turret libraylib.so libe_sqlite3.so share/applications/swarm-turret.desktop \
               share/icons/hicolor/48x48/apps/swarm-turret.png share/icons/hicolor/256x256/apps/swarm-turret.png ;;
  esac
  printf '%s\n' "${app}content/insects.json" README.txt licences/swarm-turret.txt licences/raylib-zlib.txt \
    licences/sqlite.txt licences/apache-2.0.txt licences/dotnet-THIRD-PARTY-NOTICES.txt licences/dotnet-LICENSE.txt
}

# Lists the archive back and checks every expected file is in it (and executable, where tar says so).
check_archive() {
  local rid=$1 archive=$2 top=$3 listing missing=""
  if [[ "$archive" == *.zip ]]; then
    if command -v unzip >/dev/null 2>&1; then
      listing=$(unzip -Z1 "$archive")
    else
      listing=$(python3 -c 'import sys, zipfile; print("\n".join(zipfile.ZipFile(sys.argv[1]).namelist()))' "$archive")
    fi
  else
    listing=$(tar -tzf "$archive")
  fi
  local f
  while IFS= read -r f; do
    grep -qxF "$top/$f" <<<"$listing" || missing+=" '$f'"
  done < <(expected_files "$rid")
  [ -z "$missing" ] || fail "$rid: $(basename "$archive") lacks:$missing"
  if [[ "$archive" == *.tar.gz ]]; then
    local exe=$top/swarm-turret
    [[ "$rid" == osx-* ]] && exe="$top/Swarm Turret.app/Contents/MacOS/swarm-turret"
    tar -tvzf "$archive" "$exe" | grep -q '^-rwx' || fail "$rid: $exe is not executable in the archive"
  fi
}

summary=()
for rid in "$@"; do
  start=$(date +%s.%N)
  name=swarm-turret-$version-$rid
  publish=$out/build/$rid
  stage=$out/stage/$name
  rm -rf "$publish" "$out/stage/$name"
  echo "$rid: publishing"
  icon_arg=()
  [[ "$rid" == win-* ]] && icon_arg=("-p:SwarmTurretIcon=$icons/swarm-turret.ico")
  dotnet publish src/Velmora.App -c Release -r "$rid" --artifacts-path "$artifacts" -o "$publish" \
    -v quiet -nologo "${icon_arg[@]}" >"$out/build/$rid.log" 2>&1 \
    || { tail -n 20 "$out/build/$rid.log" >&2; fail "$rid: dotnet publish failed (log: ${out#"$root"/}/build/$rid.log)"; }
  if [ "$rid" = linux-arm64 ]; then
    cp "$SWARM_TURRET_RAYLIB_LINUX_ARM64" "$publish/libraylib.so"
  fi

  mkdir -p "$stage"
  case "$rid" in
    linux-*)
      cp -a "$publish/." "$stage/"
      install -D -m 644 release/platform/linux/swarm-turret.desktop "$stage/share/applications/swarm-turret.desktop"
      mkdir -p "$stage/share/icons"
      cp -a "$icons/hicolor" "$stage/share/icons/"
      ;;
    win-*)
      cp -a "$publish/." "$stage/"
      ;;
    osx-*)
      bundle="$stage/Swarm Turret.app/Contents"
      mkdir -p "$bundle/MacOS" "$bundle/Resources"
      cp -a "$publish/." "$bundle/MacOS/"
      # The player reads these beside the bundle, not inside it.
      mv "$bundle/MacOS/README.txt" "$bundle/MacOS/licences" "$stage/"
      cp "$icons/swarm-turret.icns" "$bundle/Resources/"
      sed "s/@VERSION@/$version/g" release/platform/macos/Info.plist >"$bundle/Info.plist"
      printf 'APPL????' >"$bundle/PkgInfo"
      ;;
  esac

  if [[ "$rid" == win-* ]]; then
    archive=$out/$name.zip
    rm -f "$archive"
    if command -v zip >/dev/null 2>&1; then
      (cd "$out/stage" && zip -q -r -9 "$archive" "$name")
    else
      (cd "$out/stage" && python3 -m zipfile -c "$archive" "$name")
    fi
  else
    archive=$out/$name.tar.gz
    # Owned by no one in particular and readable by all, so a copy unpacked into /opt runs for every
    # user: the programs and folders 755, everything else 644 (the packages' own modes vary).
    find "$stage" -type d -exec chmod 755 {} + && find "$stage" -type f -exec chmod 644 {} +
    find "$stage" -type f \( -name swarm-turret -o -name createdump \) -exec chmod 755 {} +
    tar -C "$out/stage" --owner=0 --group=0 --numeric-owner --sort=name -czf "$archive" "$name"
  fi
  check_archive "$rid" "$archive" "$name"
  rm -rf "$stage"

  seconds=$(awk -v s="$start" -v e="$(date +%s.%N)" 'BEGIN { printf "%.1f", e - s }')
  bytes=$(stat -c %s "$archive")
  summary+=("$(printf '%-44s %6.1f MB  %5s s' "$(basename "$archive")" "$(awk -v b="$bytes" 'BEGIN { print b / 1048576 }')" "$seconds")")
done

# One sums file for every archive of this version in out/, so RIDs packaged one at a time still add up.
sums=$out/swarm-turret-$version-SHA256SUMS
(cd "$out" && sha256sum swarm-turret-"$version"-*.tar.gz swarm-turret-"$version"-*.zip 2>/dev/null >"$sums.tmp" || true)
mv "$sums.tmp" "$sums"
(cd "$out" && sha256sum --quiet -c "$(basename "$sums")") || fail "the sums file does not match the archives"

printf '%s\n' "${summary[@]}"
echo "sums: ${sums#"$root"/}"
